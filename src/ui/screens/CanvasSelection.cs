/*
 * Sets out four choices of canvases, None being the default value.
 */
namespace Keplo.View.Screen;

public enum CanvasSelection
{
    None = 0,
    All = 1,
    Included = 2,
    Excluded = 3,
}
