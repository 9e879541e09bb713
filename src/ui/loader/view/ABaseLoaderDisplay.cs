/*
 * Listens to a loader's progress signal and turns each value into a percentage label and a fill
 * that the subclass draws. At start it shows the panel at once, resets the percentage, and only
 * then subscribes, so the first signal meets a clean display. Visibility is separate from
 * progress: it moves the root and fades the canvas group, either directly or through one tween
 * sequence kept so that it can be stopped.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.Loader.View;

/// <summary>
/// Shows the loader's progress as a percentage and a fill, never going backwards, and slides its panel in and out.
/// </summary>
public abstract class ABaseLoaderDisplay : AService<ILoaderDisplay>, ILoaderDisplay
{
    public RectTransform? _Root;
    public CanvasGroup? _RootCanvasGroup;
    public Vector2 _ActivePosition;
    public float _ShowDuration = 1f;
    public Ease _ShowEase = Ease.OutQuad;
    public Vector2 _DisabledPosition;
    public float _HideDuration = 1f;
    public Ease _HideEase = Ease.OutQuad;
    public AGameLoader? _Loader;
    public Label? _LoadPercentageText;
    public float _currentPercentage;
    public bool _visible = true;

    private Sequence? _panelVisibilityTween;
    /// <summary>
    /// The loader actually subscribed to, kept apart from the public field so that OnDestroy
    /// unsubscribes from the same one even if that field was reassigned.
    /// </summary>
    private AGameLoader? _listening;

    public virtual void SetVisible(bool visible, bool immediate)
    {
        // An immediate call goes through even when the state is unchanged, which OnStart needs
        // because the visible flag already starts as true.
        if (visible == _visible && !immediate)
        {
            return;
        }

        _visible = visible;
        // Stops the running slide first, so an old and a new tween never drive the panel together.
        _panelVisibilityTween?.Kill(false);
        _panelVisibilityTween = null;
        var position = visible ? _ActivePosition : _DisabledPosition;
        var duration = Math.Max(0f, visible ? _ShowDuration : _HideDuration);
        var ease = visible ? _ShowEase : _HideEase;
        var alpha = visible ? 1f : 0f;
        if (immediate)
        {
            // The panel is what moves, in both paths.
            if (_Root is { IsAlive: true })
            {
                _Root.AnchoredPosition = position;
            }

            if (_RootCanvasGroup is { IsAlive: true })
            {
                _RootCanvasGroup.Alpha = alpha;
            }

            return;
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (_Root is { IsAlive: true })
        {
            sequence.Append(_Root.AnchoredPositionTo(position, duration));
        }

        if (_RootCanvasGroup is { IsAlive: true })
        {
            // The fade takes half the slide's time: 0.5 for a duration of 1.
            sequence.Join(_RootCanvasGroup.FadeTo(alpha, duration / 2f));
        }

        sequence.SetEase(ease);
        _panelVisibilityTween = sequence;
    }

    /// <summary>Follows the loader's progress; a value below the highest seen so far is ignored.</summary>
    public void SetPercentage(float value)
    {
        // An equal value passes, which lets the 0 sent by OnStart draw the initial label and fill.
        if (value < _currentPercentage)
        {
            return;
        }

        _currentPercentage = value;
        if (_LoadPercentageText is { IsAlive: true })
        {
            // Truncated, not rounded, so 0.999 shows 99% and 100% appears only at 1 or above.
            var whole = (int)MathF.Truncate(Math.Clamp(value, 0f, 1f) * 100f);
            _LoadPercentageText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", whole);
        }

        SetFillAmount(value);
    }

    /// <summary>
    /// Receives the value as published, without the clamping applied to the label.
    /// </summary>
    public abstract void SetFillAmount(float value);

    protected override void OnStart()
    {
        SetVisible(true, true);
        // Has to come before SetPercentage, since a higher leftover value would make it ignore the
        // 0.
        _currentPercentage = 0f;
        SetPercentage(0f);
        _Loader ??= SceneObject.FindFirst<AGameLoader>();
        if (_Loader is { IsAlive: true })
        {
            _listening = _Loader;
            _Loader.SignalOnProgressChanged.AddListener(SetPercentage);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _panelVisibilityTween?.Kill(false);
        _panelVisibilityTween = null;
        _listening?.SignalOnProgressChanged.RemoveListener(SetPercentage);
        _listening = null;
        _Loader = null;
    }
}
