/*
 * Turns pointer and selection callbacks into a visual state. The handlers record what happened in
 * three flags and then call ApplyState, which works out CurrentState afresh and cross-fades the
 * target graphic to the matching colour. The resulting state is not stored, so a change to a flag,
 * to interactability or to the canvas groups above shows only once ApplyState runs again. OnEnable
 * paints the state at once, and OnDisable clears the flags and the tint. Subclasses that override
 * these callbacks need to call the base version to keep this cycle working.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A control the pointer can press: it tracks hover, press and selection and tints its target graphic for the state.
/// It is interactable only while itself and every canvas group above it are.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    public enum TransitionKind
    {
        None,
        ColorTint,
    }

    [Authored]
    private bool _interactable = true;

    [Authored]
    private Graphic? _targetGraphic;

    [Authored]
    private TransitionKind _transition = TransitionKind.ColorTint;

    [Authored]
    private ColorBlock _colors = ColorBlock.Default;

    /// <summary>
    /// The three flags are recorded even while the control is not interactable; CurrentState
    /// decides whether they count. A control switched back on under a resting pointer therefore
    /// shows Highlighted without a new enter event.
    /// </summary>
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                ApplyState(instant: false);
            }
        }
    }

    /// <summary>The graphic that is tinted; the graphic on the same object when none is authored.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // A destroyed graphic counts as none, so the getter falls back to the object's own
            // graphic, looked up again on each read.
            if (_targetGraphic is { IsAlive: true })
            {
                return _targetGraphic;
            }

            return TryGetComponent<Graphic>(out var own) ? own : null;
        }
        set => _targetGraphic = value;
    }

    /// <summary>
    /// Setting this repaints nothing; the new kind counts from the next ApplyState.
    /// </summary>
    public TransitionKind Transition { get => _transition; set => _transition = value; }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyState(instant: true);
        }
    }

    /// <summary>
    /// The order of the tests is the priority: Disabled, Pressed, Selected, Highlighted, Normal. A
    /// control that is held, selected and hovered shows Pressed, and after release it shows
    /// Selected, not Highlighted.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_selected)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        // The groups are evaluated on each call and nothing is cached here, so the answer follows
        // a changed group or parent immediately.
        var (_, groupInteractable, _) = CanvasGroup.Evaluate(SceneObject);
        return groupInteractable;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary)
        {
            return;
        }

        // Selection needs an interactable control and a current event system, but the press below
        // is recorded either way. A control that becomes interactable while held then shows
        // Pressed.
        if (IsInteractable() && EventSystem.Current is { } system)
        {
            system.SetSelectedGameObject(SceneObject, eventData);
        }

        _pointerDown = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != Backend.PointerButton.Primary)
        {
            return;
        }

        // Cleared without asking for interactability, so a control disabled in mid-press does not
        // stay pressed once it is interactable again.
        _pointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        ApplyState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        ApplyState(instant: false);
    }

    protected override void OnEnable() => ApplyState(instant: true);

    /// <summary>A canvas group above changed what it allows; the look follows the state it now gives.</summary>
    internal void OnCanvasGroupChanged()
    {
        // A disabled control has had its tint reset by OnDisable, and painting here would bring it
        // back; OnEnable catches up with the groups' state.
        if (IsActiveAndEnabled)
        {
            ApplyState(instant: false);
        }
    }

    // Moved under other groups, the control may have become interactable or not.
    protected override void OnParentChanged()
    {
        if (IsActiveAndEnabled)
        {
            ApplyState(instant: false);
        }
    }

    protected override void OnDisable()
    {
        // The flags are dropped here so that a control disabled while hovered or held does not
        // come back in that state.
        _pointerDown = false;
        _pointerInside = false;
        _selected = false;
        var graphic = TargetGraphic;
        if (_transition == TransitionKind.ColorTint && graphic is not null)
        {
            // White over zero seconds replaces the state's tint at once, so the graphic is not
            // left in, say, the pressed colour.
            graphic.CrossFadeColor(Color.White, 0f, true);
        }
    }

    protected void ApplyState(bool instant)
    {
        // Without the colour transition or a graphic this does nothing, while the flags and
        // CurrentState keep working.
        if (_transition != TransitionKind.ColorTint || TargetGraphic is not { } graphic)
        {
            return;
        }

        var tint = CurrentState switch
        {
            SelectionState.Highlighted => _colors.HighlightedColor,
            SelectionState.Pressed => _colors.PressedColor,
            SelectionState.Selected => _colors.SelectedColor,
            SelectionState.Disabled => _colors.DisabledColor,
            _ => _colors.NormalColor,
        };
        graphic.CrossFadeColor(tint * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration, true);
    }
}
