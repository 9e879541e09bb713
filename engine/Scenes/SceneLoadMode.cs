namespace Engine.Scenes;

public enum SceneLoadMode
{
    /// <summary>The loaded scenes (except the one kept across loads) are unloaded and the new scene becomes active.</summary>
    Single,

    /// <summary>The new scene joins the loaded ones; the active scene stays.</summary>
    Additive,
}
