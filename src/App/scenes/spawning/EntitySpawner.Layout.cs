using System.Numerics;

public sealed partial class EntitySpawner
{
    /// <summary>Grid column spacing in metres.</summary>
    public const float GridColumnStep = 0.2f;

    /// <summary>Grid row spacing in metres.</summary>
    public const float GridRowStep = 0.19f;

    /// <summary>How far each row sits behind the one above, in metres.</summary>
    public const float GridRowDepth = 0.01f;

    /// <summary>Lays the objects out row by row from the top left in a square grid just big enough for them.</summary>
    public void LayOutGrid()
    {
        int n = Needed;
        int k = (int)MathF.Ceiling(MathF.Sqrt(n));
        RowsColumns = k;
        for (int r = 0; r < k; r++)
        {
            for (int c = 0; c < k; c++)
            {
                int i = r * k + c;
                if (i >= Transforms.Count) return;
                var position = new Vector3(GridColumnStep * c, GridRowStep * k - GridRowStep * r, -GridRowDepth * r);
                Transforms[i].Transform.Position = position;
            }
        }
    }

    private void FrameCamera()
    {
        if (Camera == null) return;
        int m = Math.Min(Needed, Transforms.Count);
        int firstRow = Math.Min(RowsColumns, Transforms.Count);
        // Mend: nothing to frame leaves the camera where it is instead of dividing by zero.
        if (m <= 0 || firstRow <= 0) return;
        float x = 0f, y = 0f;
        for (int i = 0; i < firstRow; i++) x += Transforms[i].Transform.Position.X;
        for (int i = 0; i < m; i++) y += Transforms[i].Transform.Position.Y;
        x /= firstRow;
        y /= m;
        var current = Camera.Transform.Position;
        var position = new Vector3((AlignCameraX ? x : current.X) + Offset.X, (AlignCameraY ? y : current.Y) + Offset.Y, Offset.Z);
        if (NutritionCategory == NutritionCategory.Salt && MaxRowsColumns > 0)
            position.Z = camPos.Z + MinRowOffsetZ.Evaluate((float)RowsColumns / MaxRowsColumns);
        Camera.Transform.Position = position;
    }
}
