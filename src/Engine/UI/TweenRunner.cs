using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>Steps the running tweens of one engine instance early in every frame, by the frame's wall seconds.</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<Tween> running = new();

    private TweenRunner(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.EarlyUpdate += Step;
    }

    /// <summary>The tween runner of an engine instance.</summary>
    public static TweenRunner Of(Runtime runtime) => runtime.GetSystem(static r => new TweenRunner(r));

    /// <summary>Tweens still running.</summary>
    public int Count => running.Count;

    /// <summary>Cancels every tween of a target.</summary>
    public void CancelAll(Component target)
    {
        foreach (var t in running)
            if (t.Target == target) t.Cancel();
    }

    internal void Add(Tween tween)
    {
        foreach (var t in running)
            if (t.Target == tween.Target && t.Property == tween.Property) t.Cancel();
        running.Add(tween);
    }

    private void Step()
    {
        if (running.Count == 0) return;
        float seconds = runtime.Time.UnscaledDeltaTime;
        // Completion handlers may start tweens; those join the list and first step next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Step(seconds);
        running.RemoveAll(static t => t.IsDone);
    }
}
