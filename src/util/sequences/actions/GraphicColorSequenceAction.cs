using Engine;
using Engine.UI;

namespace Keplo.SequenceActions.Actions;

/// <summary>Fades a UI graphic's colour from its colour at play to a target colour over a duration in seconds.</summary>
public sealed class GraphicColorSequenceAction : ASequenceAction
{
    private readonly Graphic _graphic;
    private readonly Color _targetColor;
    private readonly float _duration;
    private readonly bool _disableOnComplete;
    private Color _startColor;
    private float _progress;

    public GraphicColorSequenceAction(Graphic graphic, Color targetColor, float duration, bool disableOnComplete)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (!(duration > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a colour fade needs a positive duration");
        }

        _graphic = graphic;
        _targetColor = targetColor;
        _duration = duration;
        _disableOnComplete = disableOnComplete;

        // A fade paused before it ever played starts from the colour the graphic had when it was made.
        _startColor = graphic.Color;
    }

    /// <summary>0 at the start, 1 at the target colour.</summary>
    public float Progress => _progress;

    public override void Play()
    {
        base.Play();
        _startColor = _graphic.Color;
    }

    public override void Update(float parentDeltaTime)
    {
        // Pausing keeps the fade from playing (and taking a new start colour), not from advancing: a paused
        // fade still moves on with its updates. A finished one stays as it is.
        if (IsCompleted)
        {
            return;
        }

        var delta = GetLocalDeltaTime(parentDeltaTime);
        if (ConsumeDelay(delta))
        {
            return;
        }

        if (!IsPlaying && !IsPaused)
        {
            Play();
        }

        _progress = Math.Min(1f, _progress + delta / _duration);
        var t = Math.Max(0f, _progress);
        _graphic.Color = _startColor + (_targetColor - _startColor) * t;
        if (_progress >= 1f)
        {
            SetAsComplete();
        }
    }

    /// <summary>Also starts the fade over from the beginning.</summary>
    public override bool Reset(float delay = 0f, bool completeActiveTween = false, bool withCallbacks = false)
    {
        var result = base.Reset(delay, completeActiveTween, withCallbacks);
        _progress = 0f;
        return result;
    }

    protected override void SetAsComplete()
    {
        _graphic.Color = _targetColor;
        if (_disableOnComplete)
        {
            _graphic.Enabled = false;
        }

        base.SetAsComplete();
    }
}
