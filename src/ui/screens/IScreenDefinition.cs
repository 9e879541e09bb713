namespace Keplo.View.Screen;

/// <summary>One screen: its identity, the scene that holds it and how it is kept.</summary>
public interface IScreenDefinition
{
    string ID { get; }

    /// <summary>The scene's name; the loaded copy is found by comparing scene names with it.</summary>
    string ScenePath { get; }

    ScreenPreloadType PreloadType { get; }
}
