/*
 * Drives unlockers and legacy requirements with hand-made requirements whose values the tests set
 * directly. A test wraps Level or Flag in weighted entries, calls Initialize, then changes a Level
 * through Set, whose signal leads the unlocker to a new result, while Recorder keeps the order of
 * the signals that come out. Stored holds the saved state in memory, so a persistent unlock can be
 * checked both when it is earned and when it is restored. The legacy requirements are polled
 * instead: a test changes their source field and calls CheckUnlocked again.
 */
using Keplo.Conditions;
using Keplo.Unlockables;
using Keplo.Unlockables.Legacy;

namespace Holdout.Tests.Economy.Unlockables;

public sealed class UnlockerTests
{
    private sealed class Level : AIntRequirement
    {
        public int? Value;
        /// <summary>
        /// Net count of register and unregister calls, so 1 means one open registration and 0 means
        /// each one was released.
        /// </summary>
        public int Registered;

        public Level(int target, int? value)
        {
            _ActivationVal = target;
            Value = value;
        }

        public void Set(int value)
        {
            Value = value;
            // Assigning Value alone raises no signal; this dispatch is what a listening unlocker
            // hears.
            StateChangedSignal.Dispatch();
        }

        public override bool TryGetValue(out int value)
        {
            // With no value the out parameter is 0, and only the false result tells that apart
            // from a real 0.
            value = Value ?? 0;
            return Value is not null;
        }

        /// <summary>
        /// The cast keeps the division from truncating: 5 of 10 gives 0.5, not 0.
        /// </summary>
        public override float GetRequirementProgress(bool met) => met ? 1f : (float)(Value ?? 0) / _ActivationVal;

        public override void RegisterListeners() => Registered++;

        public override void UnregisterListeners() => Registered--;
    }

    private sealed class Flag(bool value) : ABoolRequirement
    {
        public override bool GetValue() => value;

        public override void RegisterListeners()
        {
        }

        public override void UnregisterListeners()
        {
        }
    }

    private sealed class Stored(bool saved) : APersistentUnlocker
    {
        public bool Saved { get; private set; } = saved;

        public override bool GetSavedState() => Saved;

        public override void SetSavedState(bool unlocked) => Saved = unlocked;
    }

    private sealed class Recorder
    {
        public readonly List<string> Signals = new();

        /// <summary>
        /// Attach it before Initialize, which already dispatches signals that would otherwise be
        /// missed.
        /// </summary>
        public Recorder(BaseUnlocker unlocker)
        {
            unlocker.UnlockProgressChangedSignal.AddListener(() => Signals.Add("progress"));
            unlocker.UnlockedStateChangedSignal.AddListener(() => Signals.Add("state"));
            unlocker.UnlockedSignal.AddListener(() => Signals.Add("unlocked"));
        }
    }

    private static WeightedRequirementEntry Entry(ARequirement? requirement, float weight = 1f) => new() { _Requirement = requirement, _ProgressWeight = weight };

    [Fact]
    public void ProgressIsTheWeightedMeanAndTheUnlockFollowsTheRequirements()
    {
        var level = new Level(10, 5);
        // The met flag gives 1 × 1 and the level 3 × 0.5, so progress is 2.5 / 4 = 0.625. The
        // entry without a requirement is left out along with its weight of 100, which would
        // otherwise pull the result down to about 0.02.
        var unlocker = new BaseUnlocker { _UnlockRequirements = new[] { Entry(new Flag(true)), Entry(level, 3f), Entry(null, 100f) } };
        var recorder = new Recorder(unlocker);

        unlocker.Initialize();
        Assert.Equal(0.625f, unlocker.UnlockProgress, 5);
        Assert.False(unlocker.IsUnlocked);
        Assert.Equal(1, level.Registered);

        level.Set(10);
        Assert.True(unlocker.IsUnlocked);
        Assert.Equal(1f, unlocker.UnlockProgress);
        // The first "progress" comes from Initialize; reaching the target adds the other three, in
        // this order.
        Assert.Equal(new[] { "progress", "progress", "state", "unlocked" }, recorder.Signals);

        // Terminate releases the listener and resets state and progress without a signal, so the
        // count stays at 4 even after another Set.
        unlocker.Terminate();
        Assert.Equal(0, level.Registered);
        Assert.False(unlocker.IsUnlocked);
        level.Set(3);
        Assert.Equal(0f, unlocker.UnlockProgress);
        Assert.Equal(4, recorder.Signals.Count);
    }

    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 0f)]
    public void ZeroWeightsGiveAllOrNothing(bool flag, bool unlocked, float progress)
    {
        // A total weight of 0 allows no weighted mean, so progress is 1 when the requirements are
        // met and 0 when they are not.
        var unlocker = new BaseUnlocker { _UnlockRequirements = new[] { Entry(new Flag(flag), 0f) } };
        unlocker.Initialize();
        Assert.Equal(unlocked, unlocker.IsUnlocked);
        Assert.Equal(progress, unlocker.UnlockProgress);
    }

    [Fact]
    public void NoRequirementsUnlockAtOnceAndAMissingValueIsNotMet()
    {
        var free = new BaseUnlocker();
        var recorder = new Recorder(free);
        free.Initialize();
        Assert.True(free.IsUnlocked);
        Assert.Equal(new[] { "progress", "state", "unlocked" }, recorder.Signals);

        // An unknown value fails the requirement, and its progress is 0 / 5 = 0.
        var unknown = new Level(5, null);
        unknown.Evaluate(out var met, out var part);
        Assert.False(met);
        Assert.Equal(0f, part);
    }

    [Fact]
    public void APersistentUnlockIsStoredFinalAndTakenBackWithoutListening()
    {
        var level = new Level(2, 0);
        var fresh = new Stored(false) { _UnlockRequirements = new[] { Entry(level) } };
        fresh.Initialize();
        level.Set(2);
        Assert.True(fresh.Saved);
        Assert.Equal(0, level.Registered); // an unlock is final: it stops listening
        level.Set(0);
        Assert.True(fresh.IsUnlocked);

        var again = new Level(2, 0);
        // The saved state wins over the level, which is still at 0 of 2.
        var restored = new Stored(true) { _UnlockRequirements = new[] { Entry(again) } };
        var recorder = new Recorder(restored);
        restored.Initialize();
        Assert.True(restored.IsUnlocked);
        Assert.Equal(1f, restored.UnlockProgress);
        // Restoring raises only the state change, so listeners of UnlockedSignal don't take it for
        // a new unlock.
        Assert.Equal(new[] { "state" }, recorder.Signals);
        Assert.Equal(0, again.Registered);
        Assert.Equal(0, again.StateChangedSignal.ListenerCount);
    }

    private sealed class Kills(ComparisonActivationRule rule, int activation, int start) : ALegacyIntRequirement(rule, activation, start)
    {
        public int Source;

        public override int SourceValue => Source;
    }

    private sealed class Distance(ComparisonActivationRule rule, double activation) : ALegacyDoubleRequirement(rule, activation, 0)
    {
        public double Source;

        public override double SourceValue => Source;
    }

    [Fact]
    public void ALegacyIntRequirementCountsFromItsStartAndLatches()
    {
        // Counting starts at 10, so a source of 13 counts as 3, and 3 / 5 gives the ratio 0.6.
        var kills = new Kills(ComparisonActivationRule.GreaterOrEqualsTo, 5, 10) { Source = 13 };
        Assert.False(kills.CheckUnlocked(false));
        Assert.Equal(0.6f, kills.GetUnlockedRatio(), 5);
        Assert.Equal("3", kills.GetCurrentDisplayValue());

        // The count is now 10, but the display stops at the activation value of 5.
        kills.Source = 20;
        Assert.Equal("5", kills.GetCurrentDisplayValue());
        Assert.True(kills.CheckUnlocked(false));
        // The source falls below its start, yet the unlock found by the previous check holds and
        // the ratio stays 1.
        kills.Source = 0;
        Assert.True(kills.CheckUnlocked(false));
        Assert.Equal(1f, kills.GetUnlockedRatio());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Kills((ComparisonActivationRule)9, 1, 0).CheckUnlocked(false));
    }

    /// <summary>
    /// A difference of 0.0005 still counts as equal and one of 0.002 does not, so the tolerance
    /// lies between them.
    /// </summary>
    [Theory]
    [InlineData(2.0005, true)]
    [InlineData(2.002, false)]
    public void ALegacyDoubleEqualityHasATolerance(double value, bool unlocked) =>
        Assert.Equal(unlocked, new Distance(ComparisonActivationRule.EqualsTo, 2) { Source = value }.CheckUnlocked(false));
}
