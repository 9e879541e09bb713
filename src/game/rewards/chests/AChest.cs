using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Keplo.GameFactory.Skin.Reference;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A chest whose name and item picture come from the current game skin; its unique ID is its save ID.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AChest : SavedDefinition
{
    [Authored]
    public GameFactoryLocalizedStringReference? ChestNameReference;

    [Authored]
    public ChestVisualDefinition? VisualDefinition;

    [Authored]
    private GameFactorySpriteReference? _ChestSpriteItemRewardReference;

    public GameFactorySpriteReference? ChestSpriteItemRewardReference
    {
        get => _ChestSpriteItemRewardReference;
        set => _ChestSpriteItemRewardReference = value;
    }

    public Sprite? ChestSpriteItemReward => _ChestSpriteItemRewardReference?.Current;

    public LocalizedString ChestNameLocalized => ChestNameReference?.Current ?? default;
}
