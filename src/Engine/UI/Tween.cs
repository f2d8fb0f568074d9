using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// A running animation of one UI property (position, scale or alpha) towards a value, on wall time
/// (it runs while the game is paused). A new tween of the same property of the same target
/// replaces the old one. Made with <see cref="MoveTo"/>, <see cref="ScaleTo"/> and the FadeTo methods.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private float elapsed;

    private Tween(Component target, int property, float seconds, Ease ease, Action<float> apply)
    {
        Target = target;
        Property = property;
        Seconds = MathF.Max(0f, seconds);
        Ease = ease;
        this.apply = apply;
    }

    /// <summary>The component animated.</summary>
    public Component Target { get; }

    /// <summary>Length in wall seconds.</summary>
    public float Seconds { get; }

    /// <summary>The easing curve.</summary>
    public Ease Ease { get; }

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress => Seconds <= 0f ? 1f : Math.Clamp(elapsed / Seconds, 0f, 1f);

    /// <summary>True once finished or cancelled.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised once when the tween reaches its end (not when cancelled).</summary>
    public event Action? Completed;

    internal int Property { get; }

    /// <summary>Moves a rectangle's anchored position to <paramref name="to"/> (design pixels).</summary>
    public static Tween MoveTo(UIRect rect, Vector2 to, float seconds, Ease ease = Ease.OutCubic)
    {
        var from = rect.AnchoredPosition;
        return Start(rect, 0, seconds, ease, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t));
    }

    /// <summary>Scales a rectangle's drawing to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(UIRect rect, Vector2 to, float seconds, Ease ease = Ease.OutCubic)
    {
        var from = rect.Scale;
        return Start(rect, 1, seconds, ease, t => rect.Scale = Vector2.Lerp(from, to, t));
    }

    /// <summary>Fades a canvas group (and so its whole subtree) to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(CanvasGroup group, float alpha, float seconds, Ease ease = Ease.OutQuad)
    {
        float from = group.Alpha;
        return Start(group, 2, seconds, ease, t => group.Alpha = from + (alpha - from) * t);
    }

    /// <summary>Fades one graphic's colour to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(UIGraphic graphic, float alpha, float seconds, Ease ease = Ease.OutQuad)
    {
        float from = graphic.Alpha;
        return Start(graphic, 2, seconds, ease, t => graphic.Alpha = from + (alpha - from) * t);
    }

    /// <summary>Stops the tween where it is; <see cref="Completed"/> is not raised.</summary>
    public void Cancel() => IsDone = true;

    /// <summary>Jumps to the end value and completes.</summary>
    public void Finish()
    {
        if (IsDone) return;
        elapsed = Seconds;
        apply(Easing.Evaluate(Ease, 1f));
        Complete();
    }

    internal bool Step(float seconds)
    {
        if (IsDone) return false;
        if (!Target.IsAlive) { IsDone = true; return false; }
        elapsed += seconds;
        apply(Easing.Evaluate(Ease, Progress));
        if (elapsed >= Seconds) Complete();
        return !IsDone;
    }

    private void Complete()
    {
        IsDone = true;
        Completed?.Invoke();
    }

    private static Tween Start(Component target, int property, float seconds, Ease ease, Action<float> apply)
    {
        var tween = new Tween(target, property, seconds, ease, apply);
        TweenRunner.Of(target.Runtime).Add(tween);
        if (tween.Seconds <= 0f) tween.Finish();
        return tween;
    }
}
