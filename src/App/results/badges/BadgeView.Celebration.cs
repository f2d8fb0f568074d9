/*
 * Builds the good-choice and high-five celebrations from one layout: a tinted ground with confetti
 * and a white container holding a banner, the product's name, a picture frame, a line of copy and
 * the buttons. The type picks the title, copy, colours and picture, and is passed on to the
 * BadgeAnimationResult, which uses it to load the animation and to choose the reward scenario.
 * That component also moves the container into place frame by frame and fills in the name when it
 * is enabled. The reward button calls the component, while the results and close buttons call
 * BadgeResults.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

public sealed partial class BadgeView
{
    /// <summary>Title of the good-choice celebration.</summary>
    public const string GoodChoiceTitle = "Good choice!";

    /// <summary>Title of the high-five celebration.</summary>
    public const string HighFiveTitle = "High five!";

    /// <summary>Text of the good-choice celebration.</summary>
    public const string GoodChoiceCopy = "A great pick: kinder on sugar, saturated fat and salt. Your body says thanks!";

    /// <summary>Text of the high-five celebration.</summary>
    public const string HighFiveCopy = "Nice one! Choices like this add up to a healthier basket for you and your family.";

    /// <summary>Size of a celebration's sliding container, in design pixels.</summary>
    public static readonly Vector2 CelebrationSize = new(394, 690);

    /// <summary>
    /// Any type other than HighFive gets the good-choice look, but the component keeps the type as
    /// given, and its reward click does nothing for a type that is neither celebration.
    /// </summary>
    private static BadgeAnimationResult BuildCelebration(SceneObject root, ResultAnimationType type, BadgeResults badges)
    {
        bool highFive = type == ResultAnimationType.HighFive;
        var tone = highFive ? Color.FromHex("#EE8A3C") : Palette.Primary;
        var art = BadgeViewArt.Of(root.Runtime);
        var view = UIBuilder.Child(root, highFive ? "HighFiveUI" : "GoodChoiceUI", r => r.Stretch());
        view.AddComponent<Image>(i => i.Color = Color.FromHex(highFive ? "#FFE8C4" : "#FFF3DC"));
        UIBuilder.Child(view, "Confetti", r => r.Stretch()).AddComponent<Image>(i =>
        {
            i.Sprite = art.Confetti;
            i.Color = (highFive ? TrafficLightColors.High : Palette.Primary).WithAlpha(0.4f);
            i.RaycastTarget = false;
        });

        // Anchored at the bottom edge: it drops in from above the screen and settles just over the bottom.
        var container = UIBuilder.Child(view, "Container", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, BadgeAnimationResult.StartY), CelebrationSize, new Vector2(0.5f, 1)));
        container.AddComponent<Panel>(p => { p.Color = Color.White; p.CornerRadius = 30; p.Elevation = 6f; });
        // Name, picture and words stack (690 tall at normal size), so large text pushes the card taller instead of overlapping.
        container.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(0, 54, 0, 162); g.Spacing = 14f; g.CrossAlignment = 0.5f; g.ControlCrossSize = false; g.FitHeight = true; });

        var banner = UIBuilder.Child(container, "Banner", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(292, 64), new Vector2(0.5f, 0)));
        // Kept out of the stack so that it can overhang the card's top edge by 26 pixels; its
        // lower 38 pixels lie inside the 54-pixel top padding, 16 clear of the name.
        UIBuilder.Size(banner).IgnoreLayout = true;
        banner.AddComponent<Panel>(p => { p.Color = tone; p.CornerRadius = 32; p.Elevation = 3f; });
        var heading = Text(banner, "Title", highFive ? HighFiveTitle : GoodChoiceTitle, 28f, Color.White, FontWeight.Bold);
        heading.UIRect.Stretch(8, 0, 8, 0);
        heading.Alignment = TextAlign.Center;
        // The ribbon cannot grow; its two words grow as far as it holds them.
        heading.MaxScaledSize = 36f;

        var name = Text(container, "Name", "", 18f, Palette.TextStrong, FontWeight.Bold);
        name.UIRect.TopBand(54, 26, 28, 28);
        var nameSize = UIBuilder.Size(name.Object, height: 26f);
        nameSize.GrowWith = name;
        nameSize.GrowPadding = 0f;

        var frame = UIBuilder.Child(container, "Frame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 94), new Vector2(336, 336), new Vector2(0.5f, 0)));
        UIBuilder.Size(frame, 336f, 336f);
        frame.AddComponent<Panel>(p => { p.Color = highFive ? Color.FromHex("#FFF1D9") : Color.FromHex("#E8F6EC"); p.CornerRadius = 26; });
        // Until the animation arrives the frame shows a painted picture of the same celebration.
        UIBuilder.Child(frame, "Picture", r => r.Stretch(12, 12, 12, 12))
            .AddComponent<Image>(i => { i.Sprite = art.Celebration(type); i.PreserveAspect = true; i.RaycastTarget = false; });
        // Created after the painted picture and inset less (6 against 12), so it covers the
        // picture once shown. BadgeAnimationResult switches it off on enable and on again when the
        // scene is ready, which leaves the picture visible if no animation loads.
        var animation = UIBuilder.Child(frame, "Animation", r => r.Stretch(6, 6, 6, 6));
        animation.AddComponent<RawImage>(i => i.RaycastTarget = false);

        var copy = Text(container, "Copy", highFive ? HighFiveCopy : GoodChoiceCopy, Theme.BodySize, Palette.Text);
        copy.UIRect.TopBand(446, 84, 34, 34);
        copy.LineSpacing = 0.3f;
        var copySize = UIBuilder.Size(copy.Object, height: 84f);
        copySize.GrowWith = copy;
        copySize.GrowPadding = 0f;
        // At large text sizes the words need the picture's room.
        container.AddComponent<DisableOnFontScale>(d => { d.ThresholdScale = 1.5f; d.DisableObjects.Add(frame); });

        // Loader is left unset here, so the component looks for a ResultsAnimationLoader on an
        // object above the view; without one the name and the slide still work, but no animation
        // is requested.
        var component = view.AddComponent<BadgeAnimationResult>(a =>
        {
            a.NameTxt = name;
            a.AnimationType = type;
            a.AnimationUI = animation;
            a.Container = UIBuilder.Rect(container);
        });

        var celebrate = UIBuilder.Button(container, "Celebrate", CelebrateText, ButtonStyle.Primary, 54f);
        celebrate.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(330, 54), new Vector2(0.5f, 1));
        // Both buttons are pinned to the card's bottom edge, outside the stack, and follow it when
        // the card grows. This one reaches 84 + 54 = 138 pixels up, within the 162 of bottom
        // padding reserved for them.
        UIBuilder.Size(celebrate.Object).IgnoreLayout = true;
        celebrate.Color = tone;
        celebrate.PressedColor = Color.Lerp(tone, Color.FromHex("#3A2A1E"), 0.25f);
        celebrate.Clicked += component.OnLaunchRewardClicked;
        var seeResults = UIBuilder.Button(container, "SeeResults", SeeResultsText, ButtonStyle.Secondary, 48f);
        seeResults.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(330, 48), new Vector2(0.5f, 1));
        UIBuilder.Size(seeResults.Object).IgnoreLayout = true;
        seeResults.Clicked += badges.OnSeeResultsClicked;

        // A child of the container, so it slides in with the card; it hides the whole overlay and
        // leaves the app state alone.
        var close = CloseButton(container, badges.OnCloseClicked);
        close.Color = Palette.SurfaceMuted;
        close.UIRect.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));
        UIBuilder.Size(close.Object).IgnoreLayout = true;
        return component;
    }
}
