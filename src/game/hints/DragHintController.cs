using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Entities.MainView.Level;

/// <summary>
/// Moves a hand with a finger sprite over the level to show a drag between two world positions, as a looping
/// press-drag-release cycle or back and forth. Starting a hint replaces the running one.
/// </summary>
public sealed class DragHintController : Behaviour
{
    public static readonly Vector3 PointOffset = new(0.5f, 1.6f, 0f);

    [Authored]
    private SceneObject? _Hand;

    [Authored]
    private Image? _FingerImage;

    [Authored]
    private Sprite? _FingerUp;

    [Authored]
    private Sprite? _FingerDown;

    private Sequence? _dragTween;

    public SceneObject? Hand { get => _Hand; set => _Hand = value; }

    public Image? FingerImage { get => _FingerImage; set => _FingerImage = value; }

    public Sprite? FingerUp { get => _FingerUp; set => _FingerUp = value; }

    public Sprite? FingerDown { get => _FingerDown; set => _FingerDown = value; }

    public bool IsRunning => _dragTween is { IsActive: true };

    protected override void OnStart() => CancelHint();

    protected override void OnDestroy() => _dragTween?.Kill();

    public void CancelHint()
    {
        _dragTween?.Kill();
        _dragTween = null;
        _Hand?.SetActive(false);
        SetAlpha(0f);
    }

    /// <summary>A looping cycle of 6.2 s: fade in, press at the start, drag to the end, release, fade out.</summary>
    public void StartDraggingHint(Vector3 start, Vector3 end)
    {
        if (Begin() is not { } hand)
        {
            return;
        }

        start += PointOffset;
        end += PointOffset;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            SetAlpha(0f);
            hand.Position = start + new Vector3(1f, 1f, 0f);
            SetSprite(_FingerUp);
        });
        sequence.Append(Fade(1f, 0.3f));
        sequence.AppendInterval(0.5f);
        sequence.Append(hand.MoveTo(start, 0.5f).SetEase(Ease.InOutQuad));
        sequence.AppendCallback(() => SetSprite(_FingerDown));
        sequence.AppendInterval(0.6f);
        sequence.Append(hand.MoveTo(end, 1.4f).SetEase(Ease.InOutQuad));
        sequence.AppendInterval(1f);
        sequence.AppendCallback(() => SetSprite(_FingerUp));
        sequence.AppendInterval(0.6f);
        sequence.Append(Fade(0f, 0.3f));
        sequence.AppendInterval(1f);
        sequence.SetLoops(-1);
        _dragTween = sequence;
        sequence.Play();
    }

    /// <summary>An intro that presses at the start, then an endless drag to the end and back.</summary>
    public void StartDraggingHintBackAndForth(Vector3 start, Vector3 end)
    {
        if (Begin() is not { } hand)
        {
            return;
        }

        start += PointOffset;
        end += PointOffset;
        var outer = Tweens.Sequence();
        outer.AppendCallback(() =>
        {
            hand.Position = start;
            SetSprite(_FingerUp);
            SetAlpha(0f);
        });
        outer.Append(Fade(1f, 0.3f));
        outer.AppendInterval(0.4f);
        outer.AppendCallback(() => SetSprite(_FingerDown));
        outer.AppendInterval(0.2f);

        // The endless part runs on its own once the intro is over, so that it is killed like any running hint.
        outer.OnComplete(() =>
        {
            var loop = Tweens.Sequence();
            loop.Append(hand.MoveTo(end, 1.4f).SetEase(Ease.InOutQuad));
            loop.AppendInterval(0.5f);
            loop.Append(hand.MoveTo(start, 1.4f).SetEase(Ease.InOutQuad));
            loop.AppendInterval(0.5f);
            loop.SetLoops(-1);
            _dragTween = loop;
            loop.Play();
        });
        _dragTween = outer;
        outer.Play();
    }

    private Transform? Begin()
    {
        if (_Hand is not { IsAlive: true } hand)
        {
            return null;
        }

        hand.SetActive(true);
        _dragTween?.Kill();
        _dragTween = null;
        return hand.Transform;
    }

    private Tween Fade(float alpha, float duration) =>
        _FingerImage is { } image ? image.FadeTo(alpha, duration) : Tweens.Sequence().AppendInterval(duration);

    private void SetAlpha(float alpha)
    {
        if (_FingerImage is { } image)
        {
            var color = image.Color;
            color.A = alpha;
            image.Color = color;
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        if (_FingerImage is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
