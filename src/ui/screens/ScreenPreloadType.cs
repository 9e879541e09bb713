/*
 * Sets how a screen's scene is kept; only Preload makes the manager's preload load it before a
 * visit.
 */
namespace Keplo.View.Screen;

public enum ScreenPreloadType
{
    UnloadOnExit = 0,
    Preload = 1,
    StoreOnFirstLoad = 2,
}
