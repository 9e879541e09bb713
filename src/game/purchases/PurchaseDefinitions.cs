/*
 * Ties a store product ID to the reward it grants, and adds the name, description and icon a shop
 * shows for it. Both definition types opt in to serialization, so only the JsonProperty fields are
 * written to JSON; the icon is authored and stays out. The translator builds its invalidated
 * definitions as PurchaseDefinition, because the base type is abstract and cannot be instantiated.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Purchasing;
using Keplo.Rewards.Generators;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Entities.Economy.Purchases;

/// <summary>A store product with the reward it grants.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class APurchaseDefinition : SavedDefinition
{
    [JsonProperty("ProductID")]
    protected ProductID _ProductID;

    [JsonProperty("RewardGenerator")]
    protected ARewardGenerator? _RewardGenerator;

    /// <summary>
    /// Exposes the wrapped ID as a plain string; assigning null stores an empty string, so the
    /// setter accepts null.
    /// </summary>
    public string ProductID { get => _ProductID.ID; set => _ProductID = value ?? string.Empty; }

    public ARewardGenerator? RewardGenerator { get => _RewardGenerator; set => _RewardGenerator = value; }
}

/// <summary>A store product with its shop texts and icon.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class PurchaseDefinition : APurchaseDefinition
{
    [JsonProperty("Name")]
    protected LocalizedString _NameLocalized;

    [JsonProperty("Desc")]
    protected LocalizedString _DescriptionLocalized;

    [Authored]
    protected Sprite? _Icon;

    public LocalizedString NameLocalized { get => _NameLocalized; set => _NameLocalized = value; }

    public LocalizedString DescriptionLocalized { get => _DescriptionLocalized; set => _DescriptionLocalized = value; }

    public Sprite? Icon { get => _Icon; set => _Icon = value; }
}

public class PurchaseDefinitionsTranslator : ADefinitionsTranslator<APurchaseDefinition, PurchaseDefinitionsTranslator>
{
    protected override APurchaseDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<PurchaseDefinition>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }
}
