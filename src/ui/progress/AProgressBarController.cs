using System.Numerics;
using Engine;
using Engine.Objects;
using Keplo.Utils.Helpers;

namespace Keplo.CustomUI.Progress;

/// <summary>Holds a progress value (by default limited to 0..1) and drives a view that shows it.</summary>
public abstract class AProgressBarController : Behaviour
{
    public float _progress = 1f;
    public bool Constrain = true;

    /// <summary>x is the minimum, y the maximum.</summary>
    public Vector2 Range = new(0f, 1f);

    /// <summary>Raised whenever the progress or the shown value changes.</summary>
    public event Action<AProgressBarController>? OnChangeEvent;

    public virtual float Progress
    {
        get => _progress;
        set
        {
            SetProgress(value);
            ProgressChanged();
        }
    }

    /// <summary>The value being shown.</summary>
    public abstract float DisplayedProgress { get; set; }

    public abstract Color FIllColor { set; }

    /// <summary>Stores the value, limited to the range when constrained; nothing is shown or raised.</summary>
    public virtual void SetProgress(float value) => _progress = Limit(value);

    public virtual void ProgressChanged() => RaiseChanged();

    public void SetProgressInEditor(float value) => Progress = value;

    protected float Limit(float value) => Constrain ? MathHelper.Limit(value, Range.X, Range.Y) : value;

    protected void RaiseChanged() => OnChangeEvent?.Invoke(this);
}
