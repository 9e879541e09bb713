using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips everything drawn below it to the shape of the graphic on its object: where that graphic is not transparent
/// (through the stencil), within its rectangle (which also bounds pointer hits). <see cref="ShowMaskGraphic"/> decides
/// whether the masking graphic itself is seen.
/// </summary>
public class Mask : Behaviour, IClipper
{
    [Authored]
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            if (_showMaskGraphic != value)
            {
                _showMaskGraphic = value;
                UiRevision.Touch();
            }
        }
    }

    public Rect? GetClipRect() => UiClipping.WorldRectOf((RectTransform)Transform);

    public bool ClipsRaycasts => true;

    protected override void OnEnable() => UiRevision.Touch();

    protected override void OnDisable() => UiRevision.Touch();
}
