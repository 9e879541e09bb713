/*
 * Checks how effects are held, ordered, expired, triggered, copied and saved. Effects go into
 * containers, and a group reads and triggers several containers as one. Expiration rules hang on
 * the effect itself: OnTurnIncrement, OnEffectApplied or a trigger counts them down or matches
 * them, and an expired or disposed effect then drops out of its containers. Buff and Reaction are
 * the smallest concrete effects for this, one changing a number and one recording what triggered
 * it. The engine host is started before each test case and shut down after it.
 */
using Engine.Assets;
using Engine.Loop;
using Keplo.DataStructures.PriorityCollections;
using Keplo.EffectSystem;
using Keplo.Saving;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Features.Effects;

public sealed class EffectSystemTests : IDisposable
{
    public EffectSystemTests()
    {
        // The test class is constructed anew for each case, so each one gets a freshly started
        // host.
        EngineHost.StartHeadless();
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void EffectsOfTwoContainersInAGroupComeOutInAscendingPriority()
    {
        var first = new EffectContainer();
        var second = new EffectContainer();
        // Priorities are added out of order and across both containers, so the ascending result
        // can't come from insertion order or from joining the two lists.
        first.AddEffect(new Buff(10));
        second.AddEffect(new Buff(0));
        first.AddEffect(new Buff(255));
        var group = new EffectContainerGroup();
        group.AddEffectContainer(first);
        group.AddEffectContainer(second);

        var effects = group.GetEffects()!;

        Assert.Equal(new[] { 0, 10, 255 }, effects.Select(effect => effect.ItemPriority));
        Assert.True(group.HasEffects);
        // A container without effects returns null rather than an empty list, so callers must
        // check for it.
        Assert.Null(new EffectContainer().GetEffects());
    }

    /// <summary>
    /// A count of 1 drops to 0 and expires; a count that is already 0 expires on the first turn
    /// too; 2 leaves one turn to go.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void ATurnsRuleExpiresWhenItsCountReachesZero(short turns, bool expiresOnFirstTurn)
    {
        var effect = new Buff(1, new TurnsEffectExpiration(turns));
        var expired = 0;
        effect.OnExpiredEvent += _ => expired++;

        Assert.Equal(expiresOnFirstTurn, effect.OnTurnIncrement());
        // The event is raised once, and only in the cases where the call returns true.
        Assert.Equal(expiresOnFirstTurn ? 1 : 0, expired);
    }

    [Fact]
    public void OnlyTheFirstRuleOfAKindCountsAndAMissingKindChangesNothing()
    {
        var counted = new TurnsEffectExpiration(2);
        var ignored = new TurnsEffectExpiration(1);
        // Both rules count turns, but only the first in the list is used: it drops from 2 to 1
        // while the second stays at 1 and so can't end the effect early.
        var effect = new Buff(1, counted, ignored);

        Assert.False(effect.OnTurnIncrement());
        Assert.Equal(1, counted.RemainingTurns);
        Assert.Equal(1, ignored.RemainingTurns);
        // The effect has no rule that counts uses, so applying it neither expires it nor touches
        // the turn count.
        Assert.False(effect.OnEffectApplied());
        Assert.True(effect.OnTurnIncrement());
    }

    /// <summary>
    /// 5 × 1.5 = 7.5 separates the modes. 3 × 1.5 = 4.5 becoming 4, while 7.5 becomes 8, shows that
    /// Nearest sends halves to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(5, MathHelper.RoundingMode.Floor, 7)]
    [InlineData(5, MathHelper.RoundingMode.Ceil, 8)]
    [InlineData(5, MathHelper.RoundingMode.Nearest, 8)]
    [InlineData(3, MathHelper.RoundingMode.Nearest, 4)]
    public void AnIntegerMultiplyRoundsByItsMode(int value, MathHelper.RoundingMode mode, int expected)
    {
        var modification = new IntModificationMultiply { Value = 1.5f, RoundingMode = mode };

        Assert.Equal(expected, modification.ApplyToValue(value));
    }

    [Fact]
    public void DifferencesAndAnUnknownRoundingMode()
    {
        // With no mode set the product is rounded down: 7.5 becomes 7, and 7 - 5 = 2.
        Assert.Equal(2, new IntModificationMultiply { Value = 1.5f }.GetValueDiff(5));
        Assert.Equal(3f, new FloatModificationMultiply { Value = 2f }.GetValueDiff(3f));
        // An addition changes any base by the same amount, so the 100 plays no part.
        Assert.Equal(4, new IntModificationAdd { Value = 4 }.GetValueDiff(100));
        // An undefined mode is accepted when set and only throws once a value is rounded.
        var broken = new IntModificationMultiply { Value = 2f, RoundingMode = (MathHelper.RoundingMode)7 };
        Assert.Equal("roundingMode", Assert.Throws<ArgumentOutOfRangeException>(() => broken.ApplyToValue(3)).ParamName);
    }

    [Fact]
    public void DisposingAnEffectHeldByTwoContainersRemovesItFromBoth()
    {
        var effect = new Buff(3, new TurnsEffectExpiration(1));
        var first = new EffectContainer();
        var second = new EffectContainer();
        first.AddEffect(effect);
        second.AddEffect(effect);
        var updates = new List<IReadonlyEffectContainer>();
        first.OnEffectsUpdatedEvent += updates.Add;
        second.OnEffectsUpdatedEvent += updates.Add;

        effect.Dispose();

        Assert.False(first.HasEffects);
        Assert.False(second.HasEffects);
        // Each container reports its own removal once, in the order in which the effect was added
        // to them.
        Assert.Equal(new IReadonlyEffectContainer[] { first, second }, updates);
        Assert.Null(effect.ExpirationMods);
    }

    [Fact]
    public void AnEffectAddedTwiceIsListedTwiceAndAnExpiryTakesTheEntryLeftAfterOneRemoval()
    {
        var effect = new Buff(3, new UseCountEffectExpiration(1));
        var container = new EffectContainer();
        container.AddEffect(effect);
        container.AddEffect(effect);
        Assert.Equal(2, container.GetEffects()!.Count);

        // One call removes one entry, not each entry of the same effect.
        Assert.True(container.RemoveEffect(effect));
        Assert.Single(container.GetEffects()!);

        // The single use is spent here, and the expiry takes out the entry that was left, so a
        // further removal finds nothing.
        Assert.True(effect.OnEffectApplied());
        Assert.False(container.HasEffects);
        Assert.False(container.RemoveEffect(effect));
    }

    [Fact]
    public void TriggeringAGroupExpiresEveryEffectWhoseTriggerRuleListsTheTrigger()
    {
        var trigger = DataAsset.CreateInstance<EffectTriggerDefinition>();
        var other = DataAsset.CreateInstance<EffectTriggerDefinition>();
        // Buff is no ATriggerEffect; it is tied to the trigger only through its expiration rule.
        var plain = new Buff(5, new TriggerEffectExpiration(new List<EffectTriggerDefinition> { trigger }));
        var reacting = new Reaction(1);
        reacting.SetTriggers(new List<EffectTriggerDefinition> { trigger });
        var container = new EffectContainer();
        container.AddEffect(plain);
        container.AddEffect(reacting);
        var group = new EffectContainerGroup();
        group.AddEffectContainer(container);

        // A trigger that the effect doesn't list passes it by.
        group.ActivateTriggerEffects<ATriggerEffect>(other, null, null);
        Assert.Empty(reacting.Triggered);
        group.ActivateTriggerEffects<ATriggerEffect>(trigger, "target", null);
        Assert.Equal(new object?[] { "target" }, reacting.Triggered);
        // The typed call reaches only effects of the type asked for, so Buff's rule has not seen
        // the trigger yet.
        Assert.True(container.ContainsEffect<Buff>());

        // Triggering through the definition also runs the expiration rules: Buff leaves the
        // container, and Reaction is triggered a second time.
        trigger.TriggerEffects(group, null, null);

        Assert.False(container.ContainsEffect<Buff>());
        Assert.Equal(2, reacting.Triggered.Count);
    }

    [Fact]
    public void ACopyCarriesPriorityCopiedRulesTheOriginAndTheTriggers()
    {
        var trigger = DataAsset.CreateInstance<EffectTriggerDefinition>();
        var rule = new TurnsEffectExpiration(4);
        var original = new Reaction(9, rule);
        original.SetTriggers(new List<EffectTriggerDefinition> { trigger });
        var origin = new Source();
        original.SetEffectOrigin(origin);

        var copy = (Reaction)original.GetCopy();

        Assert.Equal(9, copy.ItemPriority);
        var copiedRule = Assert.IsType<TurnsEffectExpiration>(Assert.Single(copy.ExpirationMods!));
        // The rule must be a separate object, or turns counted on the copy would also run down the
        // original.
        Assert.NotSame(rule, copiedRule);
        Assert.Equal(4, copiedRule.RemainingTurns);
        Assert.True(copy.TryGetEffectOrigin<Source>(out var copiedOrigin));
        // The origin is shared with the copy, not cloned, and is found by its type; asking for
        // another type returns false.
        Assert.Same(origin, copiedOrigin);
        Assert.False(copy.TryGetEffectOrigin<OtherSource>(out _));
        Assert.Same(trigger, Assert.Single(copy.Triggers!));
        Assert.Equal(new[] { 9 }, new EffectContainer().CastFilteredEffects<Reaction, IEffect>(new PriorityList<IEffect> { copy })!.Select(e => e.ItemPriority));
    }

    [Fact]
    public void SavedEffectsCarryTheirShortTypeNamesAndReadBack()
    {
        var container = new EffectContainer();
        container.AddEffect(new Buff(7, new TurnsEffectExpiration(2), new UseCountEffectExpiration(3)));
        var modifications = new List<AIntModification> { new IntModificationAdd { Value = 2 }, new IntModificationMultiply { Value = 1.5f, RoundingMode = MathHelper.RoundingMode.Ceil } };
        // The application's own serializer settings are used, so the names checked below are the
        // ones that saves contain.
        var serializer = AJsonNetDataStorage.GlobalJsonSerializer;

        var json = JObject.FromObject(new { container, modifications }, serializer);

        var effect = json["container"]!["Effects"]![0]!;
        Assert.Equal(7, (int)effect["Prt"]!);
        // These short names and keys are the save format; renaming one would leave existing saves
        // unreadable.
        Assert.Equal(new[] { "EffExpirTurn", "EffExpirUse" }, effect["ExpMods"]!.Select(rule => (string?)rule["$type"]));
        Assert.Equal(new[] { 2, 3 }, effect["ExpMods"]!.Select(rule => (int)rule["RT"]!));
        Assert.Equal(new[] { "IntModAdd", "IntModMult" }, json["modifications"]!.Select(m => (string?)m["$type"]));
        var read = json["modifications"]!.ToObject<List<AIntModification>>(serializer)!;
        // 5 × 1.5 = 7.5 gives 8 only if Ceil was saved as well, since the default mode gives 7.
        Assert.Equal(8, read[1].ApplyToValue(5));
        var readContainer = json["container"]!.ToObject<EffectContainer>(serializer)!;
        Assert.Equal(2, Assert.IsType<TurnsEffectExpiration>(readContainer.GetEffects()!.Single().ExpirationMods![0]).RemainingTurns);
    }

    [JsonObject(MemberSerialization.OptIn)]
    private sealed class Buff : AIntStatEffect
    {
        /// <summary>
        /// Json.NET creates the effect through this constructor and then fills in the saved
        /// members. The public one takes arguments whose names don't match the saved keys.
        /// </summary>
        [JsonConstructor]
        private Buff()
        {
        }

        public Buff(byte priority, params AEffectExpiration[] rules)
        {
            Priority = priority;
            // Having no rules is stored as null, not as an empty list.
            ExpirationMods = rules.Length == 0 ? null : rules.ToList();
        }

        public override int ApplyEffectToValue(int value) => value + 1;

        public override int GetEffectDiff(int baseValue) => 1;

        public override IEffect GetCopy()
        {
            // The priority 0 is only a placeholder, which CopyValuesTo overwrites with the
            // original's.
            var copy = new Buff(0);
            CopyValuesTo(copy);
            return copy;
        }
    }

    private sealed class Reaction : ATriggerEffect
    {
        public Reaction(byte priority, params AEffectExpiration[] rules)
        {
            Priority = priority;
            ExpirationMods = rules.Length == 0 ? null : rules.ToList();
        }

        public List<object?> Triggered { get; } = new();

        public override IEffect GetCopy()
        {
            var copy = new Reaction(0);
            CopyValuesTo(copy);
            return copy;
        }

        /// <summary>
        /// Only the target is recorded, so the list shows both how often the effect was triggered
        /// and with what.
        /// </summary>
        protected override void OnEffectTriggered(EffectTriggerDefinition trigger, object? target, object? arguments) => Triggered.Add(target);
    }

    private sealed class Source : AEffectOrigin
    {
        public override AEffectOrigin GetCopy() => new Source();
    }

    /// <summary>
    /// A second origin type, so that a lookup by type has something to miss.
    /// </summary>
    private sealed class OtherSource : AEffectOrigin
    {
        public override AEffectOrigin GetCopy() => new OtherSource();
    }
}
