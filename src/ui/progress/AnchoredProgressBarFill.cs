/*
 * Turns a fill amount into anchors on this object's own RectTransform, so the bar resizes with its
 * parent. Setting FillAmount stores the value and calls UpdateFill, which redoes the whole layout.
 * The direction and paddings are plain fields, so call UpdateFill after changing them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Keplo.CustomUI.Progress;

/// <summary>Fills a bar by stretching its rect through the anchors; paddings inset the filled area.</summary>
public sealed class AnchoredProgressBarFill : Behaviour
{
    public BarFillDirection _fillDirection;
    public float PaddingLeft;
    public float PaddingTop;
    public float PaddingRight;
    public float PaddingBottom;
    public float _fillAmount;

    public enum BarFillDirection
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = value;
            UpdateFill();
        }
    }

    public void UpdateFill()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        // Clamped for the layout only; FillAmount still returns the raw value. At 0.25,
        // RightToLeft spans x from 0.75 to 1.
        var t = Math.Clamp(_fillAmount, 0f, 1f);
        (Vector2 min, Vector2 max) = _fillDirection switch
        {
            BarFillDirection.LeftToRight => (new Vector2(0f, 0f), new Vector2(t, 1f)),
            BarFillDirection.RightToLeft => (new Vector2(1f - t, 0f), new Vector2(1f, 1f)),
            BarFillDirection.BottomToTop => (new Vector2(0f, 0f), new Vector2(1f, t)),
            BarFillDirection.TopToBottom => (new Vector2(0f, 1f - t), new Vector2(1f, 1f)),
            _ => throw new ArgumentOutOfRangeException(nameof(_fillDirection), _fillDirection, "[AnchoredProgressBarFill] UpdateFill: unknown fill direction"),
        };
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // With a centred pivot, left 10 and right 4 shift the rect by 3 and shrink it by 14, which
        // insets the edges by 10 and 4.
        rect.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) / 2f, (PaddingBottom - PaddingTop) / 2f);
        rect.SizeDelta = new Vector2(-PaddingLeft - PaddingRight, -PaddingBottom - PaddingTop);
    }
}
