namespace Keplo.Loader;

/// <summary>One scene of the scene-list loader; it counts only with a name and when not disabled.</summary>
[Serializable]
public sealed class SceneSetup
{
    public string _SceneName = string.Empty;
    public bool _Disabled;
    public bool _SetActiveOnLoad = true;
    public bool _UnloadAfterActivation;
    public bool _WaitForUnloadToComplete;
    public float _LoadPercentageWeight = 1f;
    public bool _RunLoadingCoroutines;
    public bool _IsCurrentlyDisabledByDefines;

    public bool Disabled => _Disabled || _IsCurrentlyDisabledByDefines;

    public bool Counts => !string.IsNullOrEmpty(_SceneName) && !Disabled;
}
