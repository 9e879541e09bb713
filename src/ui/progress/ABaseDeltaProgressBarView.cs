using Engine;
using Engine.Objects;

namespace Keplo.CustomUI.Progress;

/// <summary>
/// A main fill and a ghost fill: when progress grows the ghost jumps ahead and the main fill grows into it; when it
/// shrinks the main fill drops at once and the ghost shrinks down to it.
/// </summary>
public abstract class ABaseDeltaProgressBarView : Behaviour
{
    public float _targetFill;
    public BarMode _currentMode;

    public enum BarMode
    {
        Increasing = 0,
        Decreasing = 1,
    }

    public abstract void SetMainFill(float fill);

    public abstract float GetMainFill();

    public abstract void SetMainFillColor(Color color);

    public abstract void SetDeltaFill(float fill);

    public abstract float GetDeltaFill();

    public abstract void SetDeltaFillColor(Color color);

    public void Setup(float targetFill, float currentFill)
    {
        _targetFill = targetFill;
        _currentMode = targetFill - currentFill < 0f ? BarMode.Decreasing : BarMode.Increasing;
        SetMainFill(targetFill);
        if (_currentMode == BarMode.Decreasing)
        {
            SetMainFill(targetFill);
            SetDeltaFill(currentFill);
        }
        else
        {
            SetMainFill(currentFill);
            SetDeltaFill(targetFill);
        }

        SetDeltaProgress(currentFill);
    }

    public void SetDeltaProgress(float value)
    {
        if (_currentMode == BarMode.Increasing)
        {
            SetMainFill(value);
        }
        else
        {
            SetDeltaFill(value);
        }
    }
}
