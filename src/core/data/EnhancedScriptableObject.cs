using Engine.Assets;

namespace Keplo.Core.Data;

/// <summary>
/// The base of the framework's data assets: run-time state is reset each time the asset comes into use
/// (<see cref="PlayModeStarted"/>) and when it goes out of use (<see cref="PlayModeEnded"/>). Overrides call the base first.
/// </summary>
public abstract class EnhancedScriptableObject : DataAsset
{
    protected override void OnEnable() => PlayModeStarted();

    protected override void OnDisable() => PlayModeEnded();

    protected virtual void PlayModeStarted()
    {
    }

    protected virtual void PlayModeEnded()
    {
    }
}
