/*
 * Sends amounts to the anchored fills and colours to the images, as the fills have no colour. The
 * four references are checked separately, so a missing image loses only its colour and a missing
 * fill only its movement.
 */
using Engine;
using Engine.UI;

namespace Keplo.CustomUI.Progress;

/// <summary>A delta view whose amounts stretch rects through their anchors, for sliced images.</summary>
public sealed class DeltaProgressBarViewSliced : ABaseDeltaProgressBarView
{
    public AnchoredProgressBarFill? MainFill;
    public AnchoredProgressBarFill? DeltaFill;
    public Image? MainFillImage;
    public Image? DeltaFillImage;

    public override void SetMainFill(float fill)
    {
        if (MainFill is { IsAlive: true })
        {
            MainFill.FillAmount = fill;
        }
    }

    /// <summary>
    /// Returns the amount as last set, not as drawn: after SetMainFill(1.2) this gives 1.2 although
    /// the rect is clamped to full.
    /// </summary>
    public override float GetMainFill() => MainFill is { IsAlive: true } ? MainFill.FillAmount : 0f;

    public override void SetMainFillColor(Color color)
    {
        if (MainFillImage is { IsAlive: true })
        {
            MainFillImage.Color = color;
        }
    }

    public override void SetDeltaFill(float fill)
    {
        if (DeltaFill is { IsAlive: true })
        {
            DeltaFill.FillAmount = fill;
        }
    }

    public override float GetDeltaFill() => DeltaFill is { IsAlive: true } ? DeltaFill.FillAmount : 0f;

    public override void SetDeltaFillColor(Color color)
    {
        if (DeltaFillImage is { IsAlive: true })
        {
            DeltaFillImage.Color = color;
        }
    }
}
