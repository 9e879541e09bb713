/*
 * Adds a toggle reference to the value display and holds no logic of its own.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

public class CheatsBoolDisplay : CheatsValueDisplay
{
    [Authored]
    private Toggle? _Toggle;

    public Toggle? Toggle { get => _Toggle; set => _Toggle = value; }
}
