/*
 * Drives the spark's position and the image's fill from one value; each half is skipped on its own
 * when its references are missing or dead.
 */
using System.Numerics;
using Engine.UI;

namespace Keplo.Loader.View;

/// <summary>An image fill with a spark riding on the fill's edge.</summary>
public sealed class SparkedLoaderDisplay : ABaseLoaderDisplay
{
    public Image? _ImageLoading;
    public RectTransform? _RectTransformSpark;
    public RectTransform? _RectTransformLoadingBar;

    public override void SetFillAmount(float value)
    {
        if (_RectTransformSpark is { IsAlive: true } spark && _RectTransformLoadingBar is { IsAlive: true } bar)
        {
            var rect = bar.Rect;
            // Clamped so the spark stays within the bar: with X -100 and width 200, 0.25 gives -50
            // and 1.5 gives 100.
            var x = rect.X + (Math.Clamp(value, 0f, 1f) * rect.Width);
            var p = spark.LocalPosition;
            spark.LocalPosition = new Vector3(x, p.Y, p.Z);
        }

        if (_ImageLoading is { IsAlive: true })
        {
            _ImageLoading.FillAmount = value;
        }
    }
}
