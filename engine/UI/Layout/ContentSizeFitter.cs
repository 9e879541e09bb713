/*
 * Writes the rectangle's own size from what LayoutUtility reports for it, one axis at a time.
 * Setting a fit mode or enabling the component asks UiLayout for a rebuild, and the two SetLayout
 * methods then do the sizing through Fit.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report.</summary>
public class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    [Authored]
    private FitMode _horizontalFit = FitMode.Unconstrained;

    [Authored]
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    protected override void OnEnable() => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis is left untouched, so switching to it keeps the last fitted size
        // instead of restoring an earlier one.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect)
        {
            return;
        }

        // Axis 0 is horizontal and 1 vertical; any constrained mode other than MinSize uses the
        // preferred size.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    private void SetDirty()
    {
        if (Transform is RectTransform rect)
        {
            UiLayout.MarkForRebuild(rect);
        }
    }
}
