using Engine.Objects;

namespace Keplo.Debugging.Cheats.UI.Options;

/// <summary>The selection mode's controls: edit mode, the favourites view and clearing the picks.</summary>
public sealed class CheatsSelectionController : Behaviour
{
    [Authored]
    private CheatsBaseToggle? _EditModeToggle;

    [Authored]
    private CheatsBaseToggle? _ViewToggle;

    [Authored]
    private CheatBaseButton? _ClearButton;

    public CheatsBaseToggle? EditModeToggle { get => _EditModeToggle; set => _EditModeToggle = value; }

    public CheatsBaseToggle? ViewToggle { get => _ViewToggle; set => _ViewToggle = value; }

    public CheatBaseButton? ClearButton { get => _ClearButton; set => _ClearButton = value; }
}
