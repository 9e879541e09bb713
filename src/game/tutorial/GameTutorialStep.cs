/*
 * Supplies a tutorial step's bubble text and image through overrides of the base step, from
 * authored values that the properties can replace.
 */
using Engine.Objects;
using Engine.Rendering;
using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>The game's tutorial step: a bubble text and, optionally, an image beside it.</summary>
public class GameTutorialStep : ATutorialStep
{
    [Authored]
    protected string? _BubbleText;

    [Authored]
    protected Sprite? _BubbleSprite;

    public string? BubbleText { get => _BubbleText; set => _BubbleText = value; }

    public Sprite? BubbleSprite { get => _BubbleSprite; set => _BubbleSprite = value; }

    public override string? BubbleMessage() => _BubbleText;

    /// <summary>
    /// Without an image this returns false and a null sprite, so a step can have text alone.
    /// </summary>
    public override bool TryToGetBubbleSprite(out Sprite? sprite)
    {
        sprite = _BubbleSprite;
        return sprite is not null;
    }
}
