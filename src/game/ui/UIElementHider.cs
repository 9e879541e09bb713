using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// Fades a UI element in and out through its canvas group; with <see cref="_DisableObject"/> its object is switched
/// on before a fade in starts and off once a fade out has ended.
/// </summary>
public class UIElementHider : Behaviour
{
    [Authored]
    public bool _CurrentState;

    [Authored]
    public float _Duration = 0.3f;

    [Authored]
    public bool _DisableObject = true;

    [Authored]
    public Ease _Ease = Ease.InOutQuad;

    private Sequence? _fadeTween;
    private CanvasGroup? _canvasGroup;

    public bool CurrentState
    {
        get => _CurrentState;
        set => SetState(value, true);
    }

    private CanvasGroup? Group => _canvasGroup is { IsAlive: true } ? _canvasGroup : _canvasGroup = GetComponent<CanvasGroup>();

    public void SetState(bool newState, bool animate)
    {
        _CurrentState = newState;
        _fadeTween?.Kill(complete: false);
        _fadeTween = null;
        var alpha = newState ? 1f : 0f;
        if (!animate)
        {
            SceneObject.SetActive(newState);
            if (Group is { } group)
            {
                group.Alpha = alpha;
            }

            return;
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (Group is { } fading)
        {
            sequence.Append(fading.FadeTo(alpha, _Duration).SetEase(_Ease));
        }

        if (_DisableObject)
        {
            if (newState)
            {
                sequence.PrependCallback(() => SceneObject.SetActive(true));
            }
            else
            {
                sequence.AppendCallback(() => SceneObject.SetActive(false));
            }
        }

        _fadeTween = sequence;
    }
}
