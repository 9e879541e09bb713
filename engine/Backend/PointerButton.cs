/*
 * Numbers the buttons 0 to 2, which HeadlessBackend uses as array indexes.
 */
namespace Engine.Backend;

public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
