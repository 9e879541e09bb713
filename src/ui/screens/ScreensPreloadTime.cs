/*
 * Selects what starts the screen preload: nothing, the first change, a PreloadScreens call or
 * service loading.
 */
namespace Keplo.View.Screen;

public enum ScreensPreloadTime
{
    Disabled = 0,
    OnFirstScreenChange = 3,
    Manual = 4,
    InLoadingCoroutine = 5,
}
