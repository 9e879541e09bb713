namespace Engine.Scenes;

public enum StartupStage
{
    /// <summary>Runs once per run, before the first scene is built.</summary>
    BeforeFirstSceneLoad,

    /// <summary>Runs once per run, after the first scene's objects have woken and before their starts.</summary>
    AfterFirstSceneLoad,
}
