namespace Entities.Messages;

/// <summary>The render layer a hint message is drawn on.</summary>
public enum MessageLayerType
{
    UI = 5,
    WindowLayer = 27,
}
