/*
 * Label passes the chosen value to its layout settings; Left is the default.
 */
namespace Engine.UI.Text;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
