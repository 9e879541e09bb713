using Engine.Objects;
using Keplo.Data;
using Keplo.View.Screen;

namespace Entities.GameGlobal;

/// <summary>The game's screens: the menu opened when loading ends, the level screen and the shop.</summary>
public sealed class GlobalScreens : AGlobalDataObject<GlobalScreens>
{
    [Authored]
    private ScreenDefinition? _MenuScreen;

    [Authored]
    private ScreenDefinition? _LevelScreen;

    [Authored]
    private ScreenDefinition? _ShopScreen;

    public ScreenDefinition? MenuScreen { get => _MenuScreen; set => _MenuScreen = value; }

    public ScreenDefinition? LevelScreen { get => _LevelScreen; set => _LevelScreen = value; }

    public ScreenDefinition? ShopScreen { get => _ShopScreen; set => _ShopScreen = value; }
}
