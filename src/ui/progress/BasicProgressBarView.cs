/*
 * Forwards fill and colour to one image and keeps no state of its own; while the image is missing
 * or dead, calls are dropped, not queued.
 */
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Keplo.CustomUI.Progress;

public sealed class BasicProgressBarView : Behaviour
{
    public Image? FillImage;

    public void SetFill(float fill)
    {
        if (FillImage is { IsAlive: true })
        {
            FillImage.FillAmount = fill;
        }
    }

    public void SetFillColor(Color color)
    {
        if (FillImage is { IsAlive: true })
        {
            FillImage.Color = color;
        }
    }
}
