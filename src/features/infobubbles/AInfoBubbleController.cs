/*
 * Runs the show and hide cycle of one reusable bubble. ShowBubble sets the definition, places the
 * box, selects and activates the object, then starts the show animation and, if the definition
 * asks for it, a hide timer. Placement applies the preferred arrow state first, measures how far
 * the box leaves the screen and switches state if it does. HideBubble plays the hide animation,
 * and BecomeHidden follows when that ends, or at once when there is no tween. IsVisible stays true
 * while hiding, so ShowBubble refuses until BecomeHidden has cleared it.
 */
using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.ExtensionMethods;
using Keplo.StateControls.StateChange;
using Keplo.Tweens;

namespace Keplo.InfoBubbles;

/// <summary>
/// A pooled explanatory bubble. Shown at a point, it picks the arrow state of the preferred placement and, when its
/// box would leave the screen, the state facing away from the sides it leaves; it hides when it loses selection,
/// when tapped, or (by its definition) after its show time.
/// </summary>
public abstract class AInfoBubbleController : Behaviour, IDeselectHandler, IPointerClickHandler
{
    [Authored]
    public RectTransform? _Pivot;

    [Authored]
    public MultiStatePresetBehaviour? _ArrowStatePresetBehaviour;

    [Authored]
    public TweenAnimationField? _ShowAnimation;

    [Authored]
    public TweenAnimationField? _HideAnimation;

    /// <summary>
    /// World point the arrow must touch, kept because the pivot is adjusted again at the end of the
    /// frame.
    /// </summary>
    private Vector3 _targetWorldPosition;
    private Routine? _autoHideCoroutine;

    public Signal<bool> VisibilityChanged { get; } = new();

    public bool IsVisible { get; private set; }

    /// <summary>The placement last applied.</summary>
    public InfoBubblePlacement Placement { get; private set; }

    public abstract IInfoBubbleDefinition? CurrentBaseDefinition { get; }

    public virtual void OnDeselect(BaseEventData eventData) => HideBubble();

    public virtual void OnPointerClick(PointerEventData eventData) => HideBubble();

    public abstract bool CanShowDefinition(IInfoBubbleDefinition? definition);

    public virtual void SetDefaultState()
    {
        Transform.LocalScale = Vector3.One;
        if (Transform is RectTransform rect)
        {
            rect.Pivot = new Vector2(0.5f);
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        SceneObject.SetActive(false);
        IsVisible = false;
    }

    public virtual bool ShowBubble(Vector3 position, IInfoBubbleDefinition definition, Camera? camera, InfoBubblePlacement preferredPlacement)
    {
        // The visibility test comes first, so a call on a visible bubble leaves its current
        // definition alone.
        if (IsVisible || !TrySetDefinition(definition))
        {
            return false;
        }

        Transform.LocalScale = Vector3.One;
        _targetWorldPosition = position;
        ChoosePlacement(camera, preferredPlacement);
        // Taking the selection is what lets a later loss of it reach OnDeselect and hide the
        // bubble.
        EventSystem.Current?.SetSelectedGameObject(SceneObject);
        IsVisible = true;
        SceneObject.SetActive(true);
        VisibilityChanged.Dispatch(true);
        StartRoutine(AdjustAtEndOfFrame());

        _ShowAnimation?.Kill(false);
        if (_HideAnimation is not null)
        {
            _HideAnimation.Kill(false);
            _HideAnimation.SetToEnd();
        }

        _ShowAnimation?.Play();
        if (CurrentBaseDefinition is { HideAfterTime: true } timed)
        {
            _autoHideCoroutine = StartRoutine(HideAfter(timed.ShowDuration));
        }

        return true;
    }

    public virtual void HideBubble()
    {
        // A second request during the hide animation, such as a tap followed by a loss of
        // selection, must not restart it.
        if (_HideAnimation is { IsPlaying: true })
        {
            return;
        }

        StopRoutine(_autoHideCoroutine);
        _autoHideCoroutine = null;
        _ShowAnimation?.Kill(false);
        if (_HideAnimation is not null)
        {
            _HideAnimation.Kill(false);
            _HideAnimation.Play();
            if (_HideAnimation.Tween is { } tween)
            {
                // Completion and kill both lead to Hidden; the flag keeps BecomeHidden to one run
                // per hide even if both are raised.
                var done = false;
                void Hidden()
                {
                    if (!done)
                    {
                        done = true;
                        BecomeHidden();
                    }
                }

                Engine.Tweening.TweenSettings.OnComplete(tween, Hidden);
                Engine.Tweening.TweenSettings.OnKill(tween, Hidden);
                return;
            }
        }

        BecomeHidden();
    }

    public abstract bool TrySetDefinition(IInfoBubbleDefinition? definition);

    /// <summary>Puts the arrow point on the remembered position, keeping the box where it is drawn relative to the point.</summary>
    public void AdjustPivot()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        if (_Pivot is { IsAlive: true } pivot)
        {
            // Moves the rect's pivot to the arrow point first, so the position set next puts that
            // point, not the box's centre, on the target.
            rect.SetPivotInWorldSpace(pivot.Position);
        }

        rect.Position = _targetWorldPosition;
    }

    /// <summary>The state to switch to for the given overflows; the preferred one when nothing sticks out.</summary>
    public static InfoBubblePlacement ChooseFor(InfoBubblePlacement preferred, float left, float right, float top, float bottom)
    {
        // A right overflow of 12 with zeros elsewhere calls Away(0, 12, 0, 0), whatever was
        // preferred.
        return left == 0f && right == 0f && top == 0f && bottom == 0f ? preferred : ViewportOverflow.Away(left, right, top, bottom);
    }

    private void ChoosePlacement(Camera? camera, InfoBubblePlacement preferred)
    {
        // Must come before measuring, because the overflow is read from the rect as this state
        // lays it out; without a camera this state stays.
        Apply(preferred);
        if (camera is null || Transform is not RectTransform rect)
        {
            return;
        }

        var (left, right, top, bottom) = ViewportOverflow.Of(rect, camera);
        var chosen = ChooseFor(preferred, left, right, top, bottom);
        if (chosen != preferred)
        {
            Apply(chosen);
        }
    }

    private void Apply(InfoBubblePlacement placement)
    {
        Placement = placement;
        // The preset state is found by the enum member's name, so renaming a placement means
        // renaming the state as well.
        _ArrowStatePresetBehaviour?.ApplyState(placement.ToString());
        if (Transform is RectTransform rect)
        {
            // Rebuilds at once so that AdjustPivot reads the arrow's place in the new layout.
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        AdjustPivot();
    }

    private void BecomeHidden()
    {
        // Cleared before the dispatch, so listeners already read the bubble as hidden.
        IsVisible = false;
        SceneObject.SetActive(false);
        VisibilityChanged.Dispatch(false);
        SetDefaultState();
    }

    private IEnumerator AdjustAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        AdjustPivot();
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared first so that HideBubble does not stop the routine it is being called from.
        _autoHideCoroutine = null;
        if (IsVisible && _HideAnimation is not { IsPlaying: true })
        {
            HideBubble();
        }
    }
}
