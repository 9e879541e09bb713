/*
 * Brings together the number field and the up and down buttons of a value display. It neither
 * steps nor limits the value; that is left to the parts and their user.
 */
using Engine.Objects;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsNumberDisplay : CheatsValueDisplay
{
    /// <summary>
    /// Empty by default, and only stored here: the user of the display does the hiding.
    /// </summary>
    [Authored]
    private List<SceneObject> _DisableOnReadOnly = new();

    [Authored]
    private NumberSpinnerInputField? _NumberSpinner;

    [Authored]
    private IncrementNumberButton? _UpNumberButton;

    [Authored]
    private IncrementNumberButton? _DownNumberButton;

    /// <summary>Objects hidden while the value is read-only.</summary>
    public List<SceneObject> DisableOnReadOnly => _DisableOnReadOnly;

    public NumberSpinnerInputField? NumberSpinner { get => _NumberSpinner; set => _NumberSpinner = value; }

    public IncrementNumberButton? UpNumberButton { get => _UpNumberButton; set => _UpNumberButton = value; }

    public IncrementNumberButton? DownNumberButton { get => _DownNumberButton; set => _DownNumberButton = value; }
}
