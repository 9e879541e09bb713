/*
 * Sets out five choices of objects, None being the default value.
 */
namespace Keplo.View.Screen;

public enum DisableObjectSelection
{
    None = 0,
    All = 1,
    AllExceptCanvases = 2,
    Included = 3,
    Excluded = 4,
}
