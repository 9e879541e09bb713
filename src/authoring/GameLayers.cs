using Engine.Objects;

namespace Holdout.Authoring;

/// <summary>The object layers the game's scenes and templates use.</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int WindowLayer = 27;

    public static void Register() => Layers.SetName(WindowLayer, "WindowLayer");
}
