/*
 * Stores one on/off look and applies it to a scene object and its image and label. Writing State
 * stores the value, then UpdateState handles visibility first and sprite and colour after it.
 * Writing Target looks up the components that the later steps use, but does not apply the look.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Presets;

namespace Keplo.StateControls.Toggle;

/// <summary>One look described inline: visibility, sprite and colour of a target for each state.</summary>
[Serializable]
public struct Togglable : IToggleable
{
    public SceneObject? _target;
    public Image? _targetImage;
    public Label? _targetText;
    public bool ChangeVisibility;
    public VisibilityChange OnStateSet;
    public VisibilityChange OffStateSet;
    public bool ChangeSprite;
    public SpriteStylePreset? OnSprite;
    public SpriteStylePreset? OffSprite;
    public bool ChangeColor;
    public ColorStylePreset? OnColor;
    public ColorStylePreset? OffColor;
    public bool _state;

    public enum VisibilityChange
    {
        Ignore = 0,
        Activate = 1,
        Deactivate = 2,
        Enable = 3,
        Disable = 4,
    }

    /// <summary>Writing also finds the image and the label on the new object.</summary>
    public SceneObject? Target
    {
        readonly get => _target;
        set
        {
            _target = value;
            var present = Present(value);
            // A missing object clears both references, so the look no longer reaches the
            // components of the previous target.
            _targetImage = present ? value!.GetComponent<Image>() : null;
            _targetText = present ? value!.GetComponent<Label>() : null;
        }
    }

    public bool State
    {
        readonly get => _state;
        set => SetState(value);
    }

    public void SetState(bool state)
    {
        _state = state;
        UpdateState();
    }

    public readonly void UpdateState()
    {
        if (ChangeVisibility)
        {
            // Showing and ignoring go on to sprite and colour, while hiding returns early. With
            // OnStateSet at Activate and OffStateSet at Deactivate, turning on activates and
            // restyles the object; turning off only deactivates it.
            switch (_state ? OnStateSet : OffStateSet)
            {
                case VisibilityChange.Ignore:
                    break;
                case VisibilityChange.Activate:
                    if (Present(_target))
                    {
                        _target!.SetActive(true);
                    }

                    break;
                case VisibilityChange.Deactivate:
                    if (Present(_target))
                    {
                        _target!.SetActive(false);
                    }

                    // Sprite and colour of this state are not written to a hidden target, which
                    // keeps the ones it had.
                    return;
                case VisibilityChange.Enable:
                    SetGraphicsEnabled(true);
                    break;
                case VisibilityChange.Disable:
                    SetGraphicsEnabled(false);
                    return;
                default:
                    throw new ArgumentOutOfRangeException(nameof(OnStateSet), _state ? OnStateSet : OffStateSet, "[Togglable] UpdateState: unknown visibility change");
            }
        }

        // Picked outside the image block because the label below uses the same colour, even when
        // there is no image.
        var color = _state ? OnColor : OffColor;
        if (Present(_targetImage))
        {
            var sprite = _state ? OnSprite : OffSprite;
            // A missing style leaves the current sprite in place instead of clearing it.
            if (ChangeSprite && Present(sprite))
            {
                _targetImage!.Sprite = sprite!.Sprite;
            }

            if (ChangeColor && Present(color))
            {
                _targetImage!.Color = color!.Color;
            }
        }

        if (Present(_targetText) && ChangeColor && Present(color))
        {
            _targetText!.Color = color!.Color;
        }
    }

    /// <summary>
    /// Switches the image and label components while the scene object stays active, so its other
    /// components keep running.
    /// </summary>
    private readonly void SetGraphicsEnabled(bool enabled)
    {
        if (Present(_targetImage))
        {
            _targetImage!.Enabled = enabled;
        }

        if (Present(_targetText))
        {
            _targetText!.Enabled = enabled;
        }
    }

    private static bool Present(EngineObject? obj) => obj is { IsAlive: true };
}
