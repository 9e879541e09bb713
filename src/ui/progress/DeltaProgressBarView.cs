/*
 * Shows the two amounts as the fill amounts of two images, while the base class decides which one
 * moves. Each image is checked on its own, so a bar with only one of them still works.
 */
using Engine;
using Engine.UI;

namespace Keplo.CustomUI.Progress;

public sealed class DeltaProgressBarView : ABaseDeltaProgressBarView
{
    public Image? MainFillImage;
    public Image? DeltaFillImage;

    public override void SetMainFill(float fill)
    {
        if (MainFillImage is { IsAlive: true })
        {
            MainFillImage.FillAmount = fill;
        }
    }

    /// <summary>
    /// Reads back from the image, as no copy is kept here. A missing or dead image gives 0, which
    /// looks the same as an empty bar.
    /// </summary>
    public override float GetMainFill() => MainFillImage is { IsAlive: true } ? MainFillImage.FillAmount : 0f;

    public override void SetMainFillColor(Color color)
    {
        if (MainFillImage is { IsAlive: true })
        {
            MainFillImage.Color = color;
        }
    }

    public override void SetDeltaFill(float fill)
    {
        if (DeltaFillImage is { IsAlive: true })
        {
            DeltaFillImage.FillAmount = fill;
        }
    }

    public override float GetDeltaFill() => DeltaFillImage is { IsAlive: true } ? DeltaFillImage.FillAmount : 0f;

    public override void SetDeltaFillColor(Color color)
    {
        if (DeltaFillImage is { IsAlive: true })
        {
            DeltaFillImage.Color = color;
        }
    }
}
