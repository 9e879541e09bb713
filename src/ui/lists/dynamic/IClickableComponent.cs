namespace Keplo.CustomUI.DynamicObjectList;

/// <summary>A list item that reports clicks and holds with itself as the sender.</summary>
public interface IClickableComponent
{
    event EventHandler OnClicked;

    event EventHandler OnHold;
}
