/*
 * Collects the spinner, value label and layout object of a value display, leaving their wiring to
 * the code that uses them.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsEnumDisplay : CheatsValueDisplay
{
    [Authored]
    private SceneObject? _ContentLayoutElement;

    /// <summary>
    /// This class does not hide these objects itself; its user must do so when the value is
    /// read-only.
    /// </summary>
    [Authored]
    private List<SceneObject> _DisableOnReadOnly = new();

    [Authored]
    private Spinner? _Spinner;

    [Authored]
    private Label? _Value;

    public SceneObject? ContentLayoutElement { get => _ContentLayoutElement; set => _ContentLayoutElement = value; }

    /// <summary>Objects hidden while the value is read-only.</summary>
    public List<SceneObject> DisableOnReadOnly => _DisableOnReadOnly;

    public Spinner? Spinner { get => _Spinner; set => _Spinner = value; }

    public Label? Value { get => _Value; set => _Value = value; }
}
