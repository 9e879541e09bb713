/*
 * Drives an image's visibility and, optionally, its sprite and colour from the toggle state.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Keplo.StateControls.Toggle;

public sealed class ToggleImage : AToggleableBehaviour
{
    public bool VisibleOnState = true;
    public bool VisibleOffState = true;
    public bool ChangeSprite;
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    public bool ChangeColor;
    public Color OnStateColor = new(1f, 1f, 1f, 1f);
    public Color OffStateColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? _image;

    public override void UpdateState(bool immediate)
    {
        // The component is looked up when needed and kept; a destroyed image triggers a new
        // lookup.
        if (!IsPresent(_image))
        {
            _image = GetComponent<Image>();
            if (!IsPresent(_image))
            {
                return;
            }
        }

        var visible = _state ? VisibleOnState : VisibleOffState;
        _image!.Enabled = visible;
        // A hidden image keeps its old sprite and colour until a visible state is applied.
        if (!visible)
        {
            return;
        }

        if (ChangeSprite)
        {
            // A null sprite is assigned too, so an empty slot clears the image.
            _image.Sprite = _state ? OnSprite : OffSprite;
        }

        if (ChangeColor)
        {
            _image.Color = _state ? OnStateColor : OffStateColor;
        }
    }
}
