/*
 * Supplies the quest types and builders that the quest tests share. A TestQuestDefinition makes a
 * TestQuestInstance, whose saved integer counts up to the definition's target; Add moves the count
 * and raises the signals. QuestKit creates definitions and categories as data assets and builds
 * quests through CreateInstance, so tests get a quest the same way any caller of the definition
 * does.
 */
using Engine.Assets;
using Engine.Localization;
using Keplo.QuestSystem;
using Keplo.Rewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Holdout.Tests.Features.Quests;

/// <summary>A counting quest for the framework's tests: three steps to complete.</summary>
public sealed class TestQuestDefinition : AQuestDefinition
{
    /// <summary>
    /// When true, CreateInstance returns null, which stands for a definition that yields no quest.
    /// </summary>
    public bool MakesNothing;

    public int Target = 3;

    /// <summary>
    /// The name in brackets must match the key written by PopulateLocalizeParams; a target of 3
    /// then reads "Count to 3".
    /// </summary>
    public override LocalizedString TitleLocalized => new("Count to {[TARGET]}");

    public override AQuestInstance? CreateInstance() => MakesNothing ? null : new TestQuestInstance(this, GenerateReward());

    public override IRewardInstance GenerateReward() => new EmptyRewardInstance();

    public override void PopulateLocalizeParams(Dictionary<string, string> parameters) => parameters["TARGET"] = Target.ToString();
}

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("TestQuest")]
public sealed class TestQuestInstance : AQuestInstance<PrimitiveQuestSaveData<int>>
{
    [JsonConstructor]
    public TestQuestInstance()
    {
    }

    public TestQuestInstance(AQuestDefinition definition, IRewardInstance reward)
        : base(definition, reward)
    {
    }

    /// <summary>
    /// Falls back to 3 when Definition is null or of another type.
    /// </summary>
    public int Target => (Definition as TestQuestDefinition)?.Target ?? 3;

    public int ListenerRegistrations { get; private set; }

    public bool Listening { get; private set; }

    public override bool IsCompleted => SaveData.CurrentValue >= Target;

    /// <summary>
    /// The cast comes before the division, so 2 of 3 gives 0.667 and not 0. Min holds an overshoot
    /// such as 4 of 3 at 1.
    /// </summary>
    public override float CurrentProgress => Math.Min(1f, (float)SaveData.CurrentValue / Target);

    public override string GetProgressText() => SaveData.CurrentValue + "/" + Target;

    public override void RegisterListeners()
    {
        // Unregistering does not lower this count, so a repeated registration stays visible.
        ListenerRegistrations++;
        Listening = true;
    }

    public override void UnRegisterListeners() => Listening = false;

    public void Add(int amount)
    {
        // The value changes first, so listeners to either signal already read the new count.
        SaveData.CurrentValue += amount;
        SetDirty();
        InvokeStateUpdated();
    }

    public void Refresh() => InvokeStateUpdated();
}

/// <summary>An untimed category.</summary>
public sealed class TestCategory : AQuestCategoryDefinition
{
}

public static class QuestKit
{
    public static TestQuestDefinition Definition(string id)
    {
        var definition = DataAsset.CreateInstance<TestQuestDefinition>();
        definition.SaveID = id;
        return definition;
    }

    public static TestCategory Category(string id, bool keepArchive = true)
    {
        var category = DataAsset.CreateInstance<TestCategory>();
        category.SaveID = id;
        category._KeepArchivedQuests = keepArchive;
        return category;
    }

    /// <summary>
    /// Needs MakesNothing to be false, since a null from CreateInstance passes through the cast
    /// unnoticed.
    /// </summary>
    public static TestQuestInstance Quest(TestQuestDefinition definition) => (TestQuestInstance)definition.CreateInstance()!;

    /// <summary>A translator that writes the given definitions as their save IDs, as the registered one does.</summary>
    public static QuestDefinitionsTranslator Translator(params AQuestDefinition[] definitions)
    {
        var translator = DataAsset.CreateInstance<QuestDefinitionsTranslator>();
        foreach (var definition in definitions)
        {
            translator.AddDefinition(definition);
        }

        return translator;
    }
}
