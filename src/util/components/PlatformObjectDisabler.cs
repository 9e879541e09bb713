using Engine.Objects;
using Engine.Storage;

namespace Keplo.Utils;

/// <summary>Switches its object off when it starts, on the flagged platforms or in a release build.</summary>
public sealed class PlatformObjectDisabler : Behaviour
{
    [Authored]
    public bool DisableInIos;

    [Authored]
    public bool DisableInAndroid;

    [Authored]
    public bool DisableInRelease;

    protected override void OnStart()
    {
        var platformFlag = Application.Platform switch
        {
            AppPlatform.IOS => DisableInIos,
            AppPlatform.Android => DisableInAndroid,
            _ => false,
        };

        if (platformFlag || (DisableInRelease && !Application.IsDevelopmentBuild))
        {
            SceneObject.SetActive(false);
        }
    }
}
