/*
 * Says where text sits within its box's height, from the top.
 */
namespace Engine.UI.Text;

public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
