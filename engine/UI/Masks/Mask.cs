using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips everything drawn below it to the shape of the graphic on its object. Shapes are clipped by their
/// rectangle's bounds; <see cref="ShowMaskGraphic"/> decides whether the masking graphic itself is drawn.
/// </summary>
public class Mask : Behaviour, IClipper
{
    [Authored]
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }

    public Rect? GetClipRect() => UiClipping.WorldRectOf((RectTransform)Transform);

    public bool ClipsRaycasts => true;
}
