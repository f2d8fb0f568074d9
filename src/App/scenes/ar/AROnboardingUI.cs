using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>
/// The animated hints: move the device until a surface is under the aiming point, then tap to place until the
/// content is placed; none while the placer is switched off.
/// </summary>
public sealed class AROnboardingUI : Component
{
    /// <summary>Trigger that fades a hint in.</summary>
    public const string FadeOn = "FadeOn";

    /// <summary>Trigger that fades a hint out.</summary>
    public const string FadeOff = "FadeOff";

    /// <summary>The placer watched.</summary>
    public ARPlacer? ARPlacer;

    /// <summary>The move-device hint's animator.</summary>
    public Animator? moveDeviceAnimation;

    /// <summary>The tap-to-place hint's animator, if any.</summary>
    public Animator? tapToPlaceAnimation;

    /// <summary>Whether the tap-to-place hint is showing.</summary>
    public bool showingTapToPlace;

    /// <summary>Whether the move-device hint is showing.</summary>
    public bool showingMoveDevice;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (ARPlacer == null) return;
        // Mend: a placer switched off (under the safety warning or the first-run panel) places nothing, so no hint says a tap would.
        if (!ARPlacer.IsActiveAndEnabled)
        {
            if (showingMoveDevice) fade(moveDeviceAnimation, false);
            if (showingTapToPlace) fade(tapToPlaceAnimation, false);
            showingMoveDevice = showingTapToPlace = false;
            return;
        }
        bool placed = ARPlacer.Placed, canPlace = ARPlacer.CanPlace;
        if (!placed && !canPlace && !showingTapToPlace && !showingMoveDevice)
        {
            fade(moveDeviceAnimation, true);
            showingMoveDevice = true;
        }
        else if (showingMoveDevice && canPlace)
        {
            fade(moveDeviceAnimation, false);
            showingMoveDevice = false;
        }

        if (tapToPlaceAnimation == null) return;
        if (!placed && canPlace && !showingTapToPlace)
        {
            fade(tapToPlaceAnimation, true);
            showingTapToPlace = true;
        }
        else if (showingTapToPlace && (placed || !canPlace))
        {
            fade(tapToPlaceAnimation, false);
            showingTapToPlace = false;
        }
    }

    private static void fade(Animator? animator, bool on)
    {
        if (animator == null) return;
        animator.ResetTrigger(on ? FadeOff : FadeOn);
        animator.SetTrigger(on ? FadeOn : FadeOff);
    }
}
