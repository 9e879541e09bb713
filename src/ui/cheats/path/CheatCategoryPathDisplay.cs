using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.CategoryPath;

/// <summary>One category of the path: its title and the button that opens it.</summary>
public sealed class CheatCategoryPathDisplay : Behaviour
{
    [Authored]
    private Label? _Title;

    [Authored]
    private Button? _Button;

    public Label? Title { get => _Title; set => _Title = value; }

    public Button? Button { get => _Button; set => _Button = value; }
}
