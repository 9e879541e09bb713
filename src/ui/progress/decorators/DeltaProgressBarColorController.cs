/*
 * Finds the delta controller on its own object at wake and recolours the ghost on each change
 * event. Setting the ghost colour raises no event, so the handler doesn't call itself.
 */
using Engine;
using Engine.Objects;

namespace Keplo.CustomUI.Progress.Decorators;

/// <summary>Colours the ghost fill of a delta bar by the direction of the change.</summary>
public sealed class DeltaProgressBarColorController : Behaviour
{
    public Color IncreasingColor = new(0f, 1f, 0f, 1f);
    public Color DecreasingColor = new(1f, 0f, 0f, 1f);
    public DeltaProgressBarController? _progressBarController;

    protected override void OnWake()
    {
        _progressBarController = GetComponent<DeltaProgressBarController>();
        if (_progressBarController is null)
        {
            return;
        }

        _progressBarController.OnChangeEvent += OnChanged;
        // Colours the ghost now instead of waiting for the first change.
        OnChanged(_progressBarController);
    }

    protected override void OnDestroy()
    {
        if (_progressBarController is not null)
        {
            _progressBarController.OnChangeEvent -= OnChanged;
        }
    }

    private void OnChanged(AProgressBarController controller)
    {
        if (controller is DeltaProgressBarController delta)
        {
            // Going from 0.8 to 0.5 gives -0.3, so the decreasing colour; a difference of 0 counts
            // as increasing.
            delta.DeltaFIllColor = delta.Progress - delta.DisplayedProgress < 0f ? DecreasingColor : IncreasingColor;
        }
    }
}
