using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Interface;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A chest: its name, what it rolls when opened and its pictures. Saves refer to it by its unique ID.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ChestDefinition : SavedDefinition
{
    [Authored]
    private string _NameLocalized = string.Empty;

    [Authored]
    private ARewardGenerator? _RewardGenerator;

    [Authored]
    private ChestVisualDefinition? _ChestVisual;

    public string NameLocalized
    {
        get => _NameLocalized;
        set => _NameLocalized = value ?? string.Empty;
    }

    public ARewardGenerator? RewardGenerator
    {
        get => _RewardGenerator;
        set => _RewardGenerator = value;
    }

    public ChestVisualDefinition? ChestVisual
    {
        get => _ChestVisual;
        set => _ChestVisual = value;
    }

    /// <summary>Rolls the chest's content, with the game's generator context when one is registered.</summary>
    public IRewardInstance GenerateReward()
    {
        if (_RewardGenerator is null)
        {
            return new Keplo.Rewards.EmptyRewardInstance();
        }

        var context = AGame.Service<IRewardGeneratorContextProvider>()?.GetContext();
        return _RewardGenerator.GenerateReward(simplify: true, context);
    }

    public static List<ARewardGenerator> GetAllRewardGenerators() =>
        RewardGeneratorDefinitionsTranslator.Instance?.GetDefinitions<ARewardGenerator>(null) ?? new List<ARewardGenerator>();
}
