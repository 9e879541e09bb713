namespace Keplo.View.Screen;

/// <summary>The old and the new screen of a change; the old one is absent on the first change.</summary>
public sealed class ScreenChangingData
{
    public ScreenChangingData(IScreenDefinition? oldScreen, IScreenDefinition newScreen)
    {
        OldScreen = oldScreen;
        NewScreen = newScreen;
    }

    public IScreenDefinition? OldScreen { get; }

    public IScreenDefinition NewScreen { get; }

    public string NewScreenID => NewScreen.ID;

    public string? OldScreenID => OldScreen?.ID;

    public string NewBaseSceneID => NewScreen.ScenePath;

    public string? OldBaseSceneID => OldScreen?.ScenePath;
}
