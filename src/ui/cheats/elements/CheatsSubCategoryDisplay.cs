/*
 * Adds a button reference to the titled element; opening anything happens outside.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsSubCategoryDisplay : CheatDisplayBase
{
    [Authored]
    private Button? _Button;

    public Button? Button { get => _Button; set => _Button = value; }
}
