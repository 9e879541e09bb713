/*
 * On waking, the visual moves to the toggle's present state and then listens for changes. Each
 * change drops the running sequence and builds a new one, in which the handle and both graphic
 * lists move together over the same duration.
 */
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>The look of an on/off switch: its handle slides and its on and off graphics cross-fade as the toggle changes.</summary>
public class ToggleSwitchVisual : Behaviour
{
    [Authored]
    public List<Graphic?> _OnGraphics = new();

    [Authored]
    public List<Graphic?> _OffGraphics = new();

    [Authored]
    public RectTransform? _HandleRoot;

    [Authored]
    public float _OnHandlePosition;

    [Authored]
    public float _OffHandlePosition;

    [Authored]
    public float _AnimationDuration;

    [Authored]
    public Ease _AnimationEase;

    private Sequence? _animationTween;
    private Engine.UI.Toggle? _toggle;

    public Engine.UI.Toggle? Toggle => _toggle is { IsAlive: true } ? _toggle : _toggle = GetComponent<Engine.UI.Toggle>();

    public void OnToggleValueChanged(bool value)
    {
        // Killed without completing, so the new move starts from wherever the handle and fades
        // have got to instead of jumping to the old end.
        _animationTween?.Kill(complete: false);
        var sequence = Engine.Tweening.Tweens.Sequence();
        if (_HandleRoot is { IsAlive: true } handle)
        {
            sequence.Join(handle.AnchoredPositionXTo(value ? _OnHandlePosition : _OffHandlePosition, _AnimationDuration).SetEase(Ease.Linear));
        }

        // The parts run linearly so that the sequence's own ease shapes the whole move.
        Fade(sequence, _OnGraphics, value ? 1f : 0f);
        // Mirrors the on graphics: when value is true these fade to 0 while the others fade to 1.
        Fade(sequence, _OffGraphics, value ? 0f : 1f);
        _animationTween = sequence.SetEase(_AnimationEase);
    }

    protected override void OnWake()
    {
        if (Toggle is { } toggle)
        {
            // Called directly because the listener only hears later changes.
            OnToggleValueChanged(toggle.IsOn);
            toggle.OnValueChanged.AddListener(OnToggleValueChanged);
        }
    }

    /// <summary>
    /// Uses the field, not the property, so destruction triggers no new component lookup.
    /// </summary>
    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);

    private void Fade(Sequence sequence, List<Graphic?> graphics, float alpha)
    {
        for (var i = 0; i < graphics.Count; i++)
        {
            // Empty or destroyed entries are skipped.
            if (graphics[i] is { IsAlive: true } graphic)
            {
                sequence.Join(graphic.FadeTo(alpha, _AnimationDuration).SetEase(Ease.Linear));
            }
        }
    }
}
