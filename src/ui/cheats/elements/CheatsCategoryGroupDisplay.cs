/*
 * Groups the parts of one category and maps plain properties onto them: HeaderText writes to the
 * label, IsSelected to the toggle, SelectionModeEnabled to a list of objects. Each accessor checks
 * that its target is alive, so a missing part makes a read return null or false and a write do
 * nothing.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

/// <summary>A category's group: header, content container and the toggle that picks the whole group.</summary>
public class CheatsCategoryGroupDisplay : Behaviour
{
    [Authored]
    private RectTransform? _Container;

    [Authored]
    private Toggle? _SelectionToggle;

    [Authored]
    private Label? _Header;

    [Authored]
    private List<SceneObject> _EnabledDuringSelectionMode = new();

    /// <summary>
    /// Starts true, so a first assignment of false passes the setter's equality check and really
    /// hides the objects; a first assignment of true changes nothing.
    /// </summary>
    private bool _selectionModeEnabled = true;

    public RectTransform? Container { get => _Container; set => _Container = value; }

    public Toggle? SelectionToggle { get => _SelectionToggle; set => _SelectionToggle = value; }

    public Label? Header { get => _Header; set => _Header = value; }

    /// <summary>Objects shown only while the selection mode is on.</summary>
    public List<SceneObject> EnabledDuringSelectionMode => _EnabledDuringSelectionMode;

    /// <summary>The header's text; none without a header.</summary>
    public string? HeaderText
    {
        get => _Header is { IsAlive: true } ? _Header.Text : null;
        set
        {
            if (_Header is { IsAlive: true })
            {
                _Header.Text = value ?? string.Empty;
            }
        }
    }

    public bool IsSelected
    {
        get => _SelectionToggle is { IsAlive: true } && _SelectionToggle.IsOn;
        set
        {
            if (_SelectionToggle is not { IsAlive: true } toggle)
            {
                return;
            }

            toggle.IsOn = value;
            if (toggle.Graphic is { IsAlive: true } graphic)
            {
                // Shares the alpha rule of CheatsBaseToggle: a picked group gets 1 in selection
                // mode and 0.2 outside it, an unpicked one 0. The zero duration applies it at
                // once.
                graphic.CrossFadeAlpha(CheatsBaseToggle.SelectionAlpha(value, _selectionModeEnabled), 0f, true);
            }
        }
    }

    public bool SelectionModeEnabled
    {
        get => _selectionModeEnabled;
        set
        {
            if (_selectionModeEnabled == value)
            {
                return;
            }

            _selectionModeEnabled = value;
            for (var i = 0; i < _EnabledDuringSelectionMode.Count; i++)
            {
                // Skips empty entries and objects that are no longer alive.
                if (_EnabledDuringSelectionMode[i] is { IsAlive: true } obj)
                {
                    obj.SetActive(value);
                }
            }
        }
    }
}
