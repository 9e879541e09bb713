/*
 * Wraps a Toggle as a pick marker whose visibility follows the selection mode. OnWake subscribes
 * to the toggle and starts with the mode off, OnStart clears the pick, and OnDestroy unsubscribes.
 * Changes of the toggle and writes to IsSelected reach outside listeners through
 * OnToggleChangeEvent and subclasses through HandleSelectionChange. The graphic's alpha is derived
 * from pick and mode together in UpdateSelectionGraphic.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>
/// A panel element that can be picked while the selection mode is on. Its check graphic shows the pick at full
/// strength in selection mode and faintly outside it.
/// </summary>
public class CheatsBaseToggle : Behaviour
{
    /// <summary>Check-graphic alpha of a picked element outside the selection mode.</summary>
    public const float DimmedSelectedAlpha = 0.2f;

    [Authored]
    private Toggle? _SelectionModeToggle;

    private bool _selectionModeEnabled;
    /// <summary>
    /// The stored delegate lets OnDestroy remove exactly what OnWake added.
    /// </summary>
    private Action<bool>? _valueChangedHandler;

    public Toggle? SelectionModeToggle { get => _SelectionModeToggle; set => _SelectionModeToggle = value; }

    public UiEvent<CheatsBaseToggle> OnToggleChangeEvent { get; } = new();

    public bool SelectionModeEnabled
    {
        get => _selectionModeEnabled;
        set
        {
            if (_selectionModeEnabled == value)
            {
                return;
            }

            // Stored before the hook and the graphic update, since both must see the new mode.
            _selectionModeEnabled = value;
            if (_SelectionModeToggle is { IsAlive: true })
            {
                _SelectionModeToggle.SceneObject.SetActive(value);
            }

            HandleSelectionModeChange(value);
            UpdateSelectionGraphic();
        }
    }

    public bool IsSelected
    {
        get => _SelectionModeToggle is { IsAlive: true } && _SelectionModeToggle.IsOn;
        set
        {
            // Without a living toggle there is nowhere to keep the pick, so the write is dropped
            // and no event is raised.
            if (_SelectionModeToggle is not { IsAlive: true })
            {
                return;
            }

            _SelectionModeToggle.IsOn = value;
            UpdateSelectionGraphic();
            OnToggleChangeEvent.Invoke(this);
            HandleSelectionChange(_SelectionModeToggle.IsOn);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (_SelectionModeToggle is { IsAlive: true })
        {
            // Set directly because the assignment below returns early when the mode is already
            // false, which would leave the toggle object as authored.
            _SelectionModeToggle.SceneObject.SetActive(_selectionModeEnabled);
            _valueChangedHandler ??= HandleToggleValueChanged;
            _SelectionModeToggle.OnValueChanged.AddListener(_valueChangedHandler);
        }

        // Has an effect only if the mode was switched on before waking; it then goes off through
        // the setter, hook included.
        SelectionModeEnabled = false;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (_SelectionModeToggle is { IsAlive: true })
        {
            // Clears any pick stored in the authored toggle, so an element starts unpicked.
            _SelectionModeToggle.IsOn = false;
        }

        UpdateSelectionGraphic();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateSelectionGraphic();
    }

    protected override void OnDestroy()
    {
        if (_valueChangedHandler is not null && _SelectionModeToggle is { IsAlive: true })
        {
            _SelectionModeToggle.OnValueChanged.RemoveListener(_valueChangedHandler);
        }

        base.OnDestroy();
    }

    protected virtual void HandleSelectionChange(bool selected)
    {
    }

    protected virtual void HandleSelectionModeChange(bool enabled)
    {
    }

    private void HandleToggleValueChanged(bool value)
    {
        OnToggleChangeEvent.Invoke(this);
        HandleSelectionChange(value);
    }

    private void UpdateSelectionGraphic()
    {
        var toggle = _SelectionModeToggle;
        if (toggle is not { IsAlive: true } || toggle.Graphic is not { IsAlive: true } graphic)
        {
            return;
        }

        graphic.CrossFadeAlpha(SelectionAlpha(toggle.IsOn, _selectionModeEnabled), 0f, true);
    }

    /// <summary>The check graphic's alpha for a pick state in or outside the selection mode.</summary>
    public static float SelectionAlpha(bool selected, bool selectionModeEnabled)
    {
        if (!selected)
        {
            return 0f;
        }

        return selectionModeEnabled ? 1f : DimmedSelectedAlpha;
    }
}
