/*
 * Adds a button reference to the titled element; its user attaches the click.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsSelectItemDisplay : CheatDisplayBase
{
    [Authored]
    private Button? _Button;

    public Button? Button { get => _Button; set => _Button = value; }
}
