using Brightplate.Engine.Core;

/// <summary>Switches vertical sync off and asks for a frame rate, when it starts and whenever the rate is set.</summary>
public sealed class SetTargetFramerate : Component
{
    private int rate = 60;

    /// <summary>Wanted frames per second; setting it applies it at once.</summary>
    public int targetFrameRate
    {
        get => rate;
        set
        {
            rate = value;
            apply();
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => apply();

    private void apply()
    {
        Runtime.Time.VSyncCount = 0;
        Log.Info("Vsync " + Runtime.Time.VSyncCount);
        Application.TargetFrameRate = rate;
        Log.Info("Framerate " + rate);
    }
}
