namespace Brightplate.Engine.Devices.Camera;

/// <summary>Counts scan lines that lie apart: neighbours closer than a separation count as one line.</summary>
internal static class LineOffsets
{
    /// <summary>
    /// Sorts <paramref name="offsets"/> (pixels across the lines) and counts those at least
    /// <paramref name="separation"/> from the last one counted.
    /// </summary>
    public static int CountApart(Span<float> offsets, float separation)
    {
        offsets.Sort();
        int apart = 0;
        float last = float.NegativeInfinity;
        foreach (float at in offsets)
        {
            if (at - last < separation) continue;
            apart++;
            last = at;
        }

        return apart;
    }
}
