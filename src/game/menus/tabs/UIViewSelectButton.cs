/*
 * Links one tab to the class-wide select signal of UIViewController. A press only dispatches the
 * tab's screen; the highlight changes when the signal comes back through OnSelect, which compares
 * the selected screen with the tab's own, so one dispatch lights the matching tab and clears the
 * others that listen. ALockedUIViewSelectButton on the same object drives the locked look.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.Toggle;
using Keplo.View.Screen;

namespace Entities.UI;

/// <summary>One menu tab: a press selects its screen; it is highlighted while its screen is the selected one.</summary>
public class UIViewSelectButton : Behaviour
{
    [Authored]
    private Button? _Button;

    [Authored]
    private ToggleState? _ToggleButton;

    [Authored]
    private RectTransform? _LockedOverlay;

    [Authored]
    private Transform? _NotificationsHandlerDisplayParent;

    [Authored]
    private ScreenDefinition? _ViewScreenDefinition;

    public Button? Button { get => _Button; set => _Button = value; }

    public ToggleState? ToggleButton { get => _ToggleButton; set => _ToggleButton = value; }

    public RectTransform? LockedOverlay { get => _LockedOverlay; set => _LockedOverlay = value; }

    public Transform? NotificationsHandlerDisplayParent { get => _NotificationsHandlerDisplayParent; set => _NotificationsHandlerDisplayParent = value; }

    public ScreenDefinition? ViewScreenDefinition { get => _ViewScreenDefinition; set => _ViewScreenDefinition = value; }

    /// <summary>
    /// Listens from wake to destroy, not just while enabled, so a disabled tab still follows the
    /// selection and is not shown later with a stale highlight.
    /// </summary>
    protected override void OnWake() => UIViewController.SelectSignal.AddListener(OnSelect);

    protected override void OnDestroy() => UIViewController.SelectSignal.RemoveListener(OnSelect);

    protected override void OnEnable() => _Button?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => _Button?.OnClick.RemoveListener(OnClick);

    public void SetButtonHighlightActive(bool active) => _ToggleButton?.SetState(active, false);

    /// <summary>
    /// Locking also hides the notifications parent and stops the button from being pressed;
    /// unlocking reverses all three. A part that is not set is skipped.
    /// </summary>
    public void SetButtonLockedOverlayActive(bool active)
    {
        _LockedOverlay?.SceneObject.SetActive(active);
        _NotificationsHandlerDisplayParent?.SceneObject.SetActive(!active);
        if (_Button is not null)
        {
            _Button.Interactable = !active;
        }
    }

    private void OnClick()
    {
        if (_ViewScreenDefinition is { } screen)
        {
            UIViewController.SelectSignal.Dispatch(screen);
        }
    }

    private void OnSelect(ScreenDefinition selected) => SetButtonHighlightActive(UIViewController.SameScreen(selected, _ViewScreenDefinition));
}
