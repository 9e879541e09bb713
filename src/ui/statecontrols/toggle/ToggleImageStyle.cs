/*
 * Drives an image's visibility from the toggle state and copies sprite and colour out of the style
 * chosen for that state.
 */
using Engine.UI;
using Keplo.Presets;

namespace Keplo.StateControls.Toggle;

/// <summary>As <see cref="ToggleImage"/>, with the sprite and colour read from shared style presets.</summary>
public sealed class ToggleImageStyle : AToggleableBehaviour
{
    public bool VisibleOnState = true;
    public bool VisibleOffState = true;
    public bool ChangeSprite;
    public SpriteStylePreset? OnSprite;
    public SpriteStylePreset? OffSprite;
    public bool ChangeColor;
    public ColorStylePreset? OnColor;
    public ColorStylePreset? OffColor;
    public Image? _image;

    public override void UpdateState(bool immediate)
    {
        // Looked up on this component's own object when unset or destroyed, then reused.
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
        if (!visible)
        {
            return;
        }

        var sprite = _state ? OnSprite : OffSprite;
        // A missing style is skipped, so the image keeps its sprite; an empty slot in ToggleImage
        // would clear it.
        if (ChangeSprite && IsPresent(sprite))
        {
            _image.Sprite = sprite!.Sprite;
        }

        var color = _state ? OnColor : OffColor;
        if (ChangeColor && IsPresent(color))
        {
            // The colour is copied now; a later edit to the style shows after the next
            // UpdateState.
            _image.Color = color!.Color;
        }
    }
}
