namespace Brightplate.Engine.Rendering;

public sealed partial class RenderWorld
{
    private readonly Dictionary<RenderTexture, (int Cameras, bool Shown)> targetsThisFrame = new(ReferenceEqualityComparer.Instance);
    private PassFingerprint scratch = new();

    /// <summary>
    /// Leave out a render-texture pass while nothing showed its texture last frame, or while it would draw
    /// what its last pass drew (on by default). The first pass after the texture was filled is always drawn,
    /// and so is every pass of a texture that several cameras draw into.
    /// </summary>
    public bool SkipIdlePasses { get; set; } = true;

    /// <summary>
    /// Frames in a row that a render texture one camera draws into may go unseen before it gives up its
    /// pixels (<see cref="RenderTexture.DropPixels"/>), so the renderer can free them; 0 keeps them always.
    /// </summary>
    public int DropUnseenPixelsAfterFrames { get; set; } = 30;

    /// <summary>Render-texture passes the last frame left out.</summary>
    public int LastPassesSkipped { get; private set; }

    // Whether a texture was shown is read once a frame, before any pass, so every camera of it agrees.
    private void NoteTargets()
    {
        targetsThisFrame.Clear();
        foreach (var cam in sortedCameras)
        {
            if (cam.TargetTexture is not { } target) continue;
            targetsThisFrame[target] = targetsThisFrame.TryGetValue(target, out var seen)
                ? (seen.Cameras + 1, seen.Shown)
                : (1, target.TakeShown());
        }

        if (!SkipIdlePasses || DropUnseenPixelsAfterFrames <= 0) return;
        foreach (var (target, (cameras, shown)) in targetsThisFrame)
        {
            target.FramesUnseen = shown || cameras > 1 ? 0 : target.FramesUnseen + 1;
            // A 1024-pixel picture out of sight holds 4 MB for nothing: its camera draws it again on return.
            if (target.FramesUnseen >= DropUnseenPixelsAfterFrames) target.DropPixels();
        }
    }

    private bool CanSkip(Camera camera, RenderTexture target, in WorldView view)
    {
        var (cameras, shown) = targetsThisFrame.TryGetValue(target, out var seen) ? seen : (1, true);
        bool refilled = !ReferenceEquals(camera.LastPassTarget.Target, target) || camera.LastPassTarget.Fills != target.FillCount;
        // Out of sight it keeps what it holds; once shown again it is compared with the pass it last drew.
        if (!refilled && cameras == 1 && !shown) return true;
        // Dropped pixels match no pass: shown again, they are drawn again.
        refilled |= target.PixelsDropped;

        scratch.Clear();
        bool known = cameras == 1 && Fingerprint(camera, view, scratch);
        if (!refilled && known && camera.LastPass is { } last && scratch.SameAs(last)) return true;

        if (known)
        {
            var spare = camera.LastPass ?? new PassFingerprint();
            camera.LastPass = scratch;
            scratch = spare;
        }
        else
        {
            camera.LastPass = null;
        }

        camera.LastPassTarget = (target, target.FillCount);
        return false;
    }

    // Everything the pass draws with: the view and light, the boxes, the sorted draw list, the other drawables.
    private bool Fingerprint(Camera camera, in WorldView view, PassFingerprint print)
    {
        print.Add(view.View);
        print.Add(view.Projection);
        print.Add(view.Viewport);
        print.Add(view.ClearColor is { } clear ? 1L : 0L);
        if (view.ClearColor is { } c) print.Add(c);
        print.Add(view.LightDirection);
        print.Add(view.LightColor);
        print.Add(view.Ambient);
        print.Add(Shader.GlobalsVersion);

        foreach (var box in Boxes)
        {
            if ((camera.CullingMask & (1 << box.Object.Layer)) == 0) continue;
            print.Add(box.Transform.LocalToWorld);
            print.Add(box.Color);
        }

        for (int i = 0; i < drawList.Count; i++)
        {
            var item = drawList[i];
            print.Add(item.Mesh);
            print.Add(item.Mesh.Version);
            print.Add(item.SubMesh);
            print.Add(item.Model);
            AddMaterial(print, item.Material);
        }

        foreach (var drawable in direct)
            if (!drawable.AddToFingerprint(print, view)) return false;
        return true;
    }

    // By value, so a property set again to what it was does not count as a change.
    private static void AddMaterial(PassFingerprint print, Material material)
    {
        print.Add(material);
        print.Add(material.Shader);
        print.Add(material.EffectiveRenderQueue);
        foreach (var (name, value) in material.PropertyTable)
        {
            print.Add(name);
            print.Add((long)value.Kind);
            print.Add(value.Vector.X);
            print.Add(value.Vector.Y);
            print.Add(value.Vector.Z);
            print.Add(value.Vector.W);
            if (value.Texture is not { } texture) continue;
            print.Add(texture);
            print.Add(texture.Version);
            if (texture.RenderSource is { } source)
            {
                print.Add(source.PassesDrawn);
                print.Add(source.FillCount);
            }
        }
    }
}
