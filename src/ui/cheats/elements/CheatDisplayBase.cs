using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

/// <summary>A titled element of the panel that can be picked in selection mode.</summary>
public class CheatDisplayBase : CheatsBaseToggle
{
    [Authored]
    private Label? _Title;

    public Label? Title { get => _Title; set => _Title = value; }
}
