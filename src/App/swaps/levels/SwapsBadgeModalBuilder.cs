using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the new-swap-level modal on the main UI's canvas: the level's rosette with the count, the title, the
/// congratulation and a close button, with confetti falling behind it. The confetti lives in a small world of its
/// own far below every scene, on its own layer, and its camera draws it into a render texture that the modal shows.
/// </summary>
public static class SwapsBadgeModalBuilder
{
    /// <summary>The object layer of the confetti world.</summary>
    public const int ParticleLayer = 25;

    /// <summary>Text of the close button.</summary>
    public const string CloseText = "Keep swapping";

    /// <summary>Where the confetti world sits, out of sight of the scenes' cameras.</summary>
    public static readonly Vector3 WorldOrigin = new(0, -1000, 0);

    private const int TextureWidth = 360;
    private const int TextureHeight = 720;

    /// <summary>Builds the modal (active, so that it hides itself once created) and its confetti world.</summary>
    public static SwapsBadgeModal Build(SceneObject canvas)
    {
        var obj = UIBuilder.Child(canvas, "SwapsBadgeModal", r => r.Stretch());
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });

        var dialog = UIBuilder.Card(obj, "Dialog", 0f, Theme.SpaceM);
        UIBuilder.Rect(dialog).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 200));
        dialog.GetComponent<Panel>()!.Elevation = 6f;
        var band = UIBuilder.Child(dialog, "AccentBand");
        UIBuilder.Size(band, height: 150f);
        var bandImage = band.AddComponent<Image>(i => { i.Color = Palette.Primary; i.CornerRadius = Theme.CardRadius; i.RaycastTarget = false; });
        var rosette = UIBuilder.Child(band, "BadgeImage", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(132, 132)));
        var badgeImage = rosette.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var total = UIBuilder.Text(rosette, "BadgeTotalTxt", "", 36f, Palette.TextStrong, FontWeight.Bold, TextAlign.Center);
        total.UIRect.Stretch(0, 30, 0, 50);
        total.Wrap = false;
        total.FollowFontScale = false; // lettering on the badge picture; the dialog's words say it too
        var word = UIBuilder.Text(rosette, "SwapTxt", "", Theme.CaptionSize - 1f, Palette.TextStrong, FontWeight.Bold, TextAlign.Center);
        word.UIRect.Stretch(0, 78, 0, 34);
        word.Wrap = false;
        word.FollowFontScale = false; // lettering on the badge picture

        var body = UIBuilder.Child(dialog, "Body");
        UIBuilder.Column(body, Theme.SpaceXL, Theme.SpaceM, fitHeight: true).Padding = new UIPadding(Theme.SpaceXL, Theme.SpaceS, Theme.SpaceXL, Theme.SpaceXL);
        var title = UIBuilder.Text(body, "BadgeTitleTxt", "", Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var description = UIBuilder.Text(body, "BadgeDescriptionTxt", "", Theme.BodySize, Palette.TextMuted, align: TextAlign.Top);
        description.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(body, "Close", CloseText, ButtonStyle.Primary, 48f);

        // Drawn under the card, over the backdrop: the confetti falls around the dialog, never over its words; it never takes a tap.
        var confettiView = UIBuilder.Child(obj, "SwapParticlesRT", r => r.Stretch());
        confettiView.Transform.SetAsFirstSibling();
        var raw = confettiView.AddComponent<RawImage>(i => i.RaycastTarget = false);
        var particles = BuildConfettiWorld(canvas.Runtime, raw);

        var modal = obj.AddComponent<Modal>(m => m.Dialog = UIBuilder.Rect(dialog));
        var badgeModal = obj.AddComponent<SwapsBadgeModal>(b =>
        {
            b.View = new SwapsBadgeModalView
            {
                swapParticles = particles,
                swapParticleRT = confettiView,
                BadgeImage = badgeImage,
                BadgeTotalTxt = total,
                SwapTxt = word,
                BadgeTitleTxt = title,
                BadgeDescriptionTxt = description,
                Dialog = modal,
            };
            b.UIColoredElements.Add(bandImage);
            b.UIColoredElements.Add(close);
            b.UIDarkColoredElements.Add(title);
        });
        close.Clicked += badgeModal.Hide;
        return badgeModal;
    }

    private static ParticleSystem BuildConfettiWorld(Runtime runtime, RawImage target)
    {
        var root = new SceneObject(runtime, "SwapParticles");
        runtime.Scenes.MarkPersistent(root);
        root.Transform.Position = WorldOrigin;
        root.Layer = ParticleLayer;

        var emitter = new SceneObject(runtime, "Confetti");
        emitter.Transform.SetParent(root.Transform, worldPositionStays: false);
        emitter.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        emitter.Layer = ParticleLayer;
        var system = emitter.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.PlayOnEnable = true;
            p.RateOverTime = 60f;
            p.MaxParticles = 500;
            p.StartLifetime = new ParticleRange(3.5f, 5f);
            p.StartSpeed = new ParticleRange(0.2f, 0.8f);
            p.StartSize = new ParticleRange(0.08f, 0.16f);
            p.StartColor = new ParticleColorRange(Color.FromHex("#FF7AA2"), Color.FromHex("#FFD34E"));
            p.GravityModifier = 0.18f;
            p.NoiseEnabled = true;
            p.NoiseStrength = 0.8f;
            p.Shape = ParticleShape.Box(new Vector3(4.4f, 0.2f, 1f));
        });
        emitter.AddComponent<ParticleRenderer>(r => r.Particles = system);

        var texture = new RenderTexture(TextureWidth, TextureHeight, 24, "SwapParticlesRenderTexture");
        texture.Discard();
        target.Texture = texture.Texture;
        var eye = new SceneObject(runtime, "Confetti Camera");
        eye.Transform.SetParent(emitter.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0, -4.2f, -8f);
        eye.Layer = ParticleLayer;
        eye.AddComponent<Camera>(c =>
        {
            c.ClearColor = Color.Clear;
            c.FieldOfView = 50f;
            c.CullingMask = 1 << ParticleLayer;
            c.TargetTexture = texture;
            c.Depth = -10;
        });
        root.AddComponent<RenderTextureOwner>(o => o.Target = texture);
        return system;
    }
}
