/*
 * Adds a text input reference to the value display; reading and writing happen outside.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsStringDisplay : CheatsValueDisplay
{
    [Authored]
    private InputField? _InputField;

    public InputField? InputField { get => _InputField; set => _InputField = value; }
}
