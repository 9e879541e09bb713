/*
 * Adds a label for the value's text and offers no input part of its own.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsReadOnlyDisplay : CheatsValueDisplay
{
    [Authored]
    private Label? _ValueText;

    public Label? ValueText { get => _ValueText; set => _ValueText = value; }
}
