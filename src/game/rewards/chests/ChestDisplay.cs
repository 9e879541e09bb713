/*
 * Copies a chest definition's name and two pictures into whichever of its three targets are set
 * and alive.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;

namespace Entities.Rewards.Chests;

/// <summary>Shows a chest: its name and its closed and opened pictures; unset targets are skipped.</summary>
public sealed class ChestDisplay : Behaviour
{
    [Authored]
    private Label? _NameText;

    [Authored]
    private Image? _OpenChestImage;

    [Authored]
    private Image? _ClosedChestImage;

    public Label? NameText { get => _NameText; set => _NameText = value; }

    public Image? OpenChestImage { get => _OpenChestImage; set => _OpenChestImage = value; }

    public Image? ClosedChestImage { get => _ClosedChestImage; set => _ClosedChestImage = value; }

    public void SetChest(ChestDefinition? definition)
    {
        // A null chest changes nothing, so the previous chest stays on view.
        if (definition is null)
        {
            return;
        }

        if (_NameText is { IsAlive: true } name)
        {
            // Translated once, here; after a change of language SetChest must be called again.
            name.Text = Translator.Translate(definition.NameLocalized);
        }

        if (_OpenChestImage is { IsAlive: true } open)
        {
            // A chest without visuals sets the picture to null, so a reused display does not keep
            // the last chest's image.
            open.Sprite = definition.ChestVisual?.SpriteOpened;
        }

        if (_ClosedChestImage is { IsAlive: true } closed)
        {
            closed.Sprite = definition.ChestVisual?.SpriteClosed;
        }
    }
}
