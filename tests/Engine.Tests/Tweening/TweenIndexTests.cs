/*
 * Exercises tween bookkeeping while tweens are killed, moved between update kinds or given a new
 * target or id. A helper makes one-second tweens that write their name to a shared call list when
 * killed, so the tests can check which tweens ended, how often and in what order. Elapsed time
 * shows whether the remaining ones were updated once per step. The animated value is shared by the
 * tweens and is not checked.
 */
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The runner's lists and its index by target and id, where callbacks change them mid-operation.</summary>
public sealed class TweenIndexTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly object _target = new();
    private readonly List<string> _calls = new();
    private float _value;

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// Linear and one second long, so elapsed time follows the steps directly. Callers may add
    /// further callbacks to the returned tween, and the recording one still runs.
    /// </summary>
    private Tweener<float> On(object target, string name) =>
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(target).OnKill(() => _calls.Add(name + " kill"));

    [Fact]
    public void ATweenKilledFromItsOwnUpdateStopsAndTheOthersGoOn()
    {
        var self = On(_target, "self");
        self.OnUpdate(() => self.Kill());
        var other = On(new object(), "other");

        _clock.Step(0.25f, 3);

        Assert.False(self.IsActive);
        Assert.True(other.IsActive);
        // Three updates of 0.25 give 0.75, so the kill during the first update did not make the
        // loop skip this neighbour.
        Assert.Equal(0.75f, other.Elapsed(), 3);
        Assert.Equal(new[] { "self kill" }, _calls);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void KillingATargetFromOneOfItsKillCallbacksKillsEachTweenOnce()
    {
        var first = On(_target, "first");
        // Registered after the recording callback, so "first kill" is in the list before the
        // nested kill reaches the others.
        first.OnKill(() => Tweens.Kill(_target));
        On(_target, "second");
        On(_target, "third");

        // The nested kill takes the other two; the outer one counts only the tween it killed itself.
        Assert.Equal(1, Tweens.Kill(_target));
        Assert.Equal(new[] { "first kill", "second kill", "third kill" }, _calls);
        Assert.False(Tweens.IsTweening(_target));
    }

    [Fact]
    public void ATargetOrIdChangedAfterCreationIsFoundUnderTheNewOneOnly()
    {
        var tween = On(_target, "moved");
        var other = new object();
        // Both changes must leave the old entry and make a new one, or a search by the old target
        // would still find the tween.
        tween.SetTarget(other).SetId("tag");

        Assert.False(Tweens.IsTweening(_target));
        Assert.True(Tweens.IsTweening(other));
        Assert.True(Tweens.IsTweening("tag"));

        // A tween whose target is also its id is acted on once.
        tween.SetId(other);
        Assert.Equal(1, Tweens.Kill(other));
        Assert.Equal(new[] { "moved kill" }, _calls);
    }

    [Fact]
    public void OperationsRunInUpdateKindThenCreationOrderAfterKindChanges()
    {
        var a = On(_target, "a");
        var b = On(_target, "b").SetUpdate(UpdateKind.Late);
        var c = On(_target, "c");
        // Going to Late and back puts a at the end of the frame list, behind c. Creation order
        // alone would put a first.
        a.SetUpdate(UpdateKind.Late);
        a.SetUpdate(UpdateKind.Frame);

        _clock.Step(0.5f);
        Tweens.Kill(_target);

        // Frame-kind first (c joined before a came back), then late.
        Assert.Equal(new[] { "c kill", "a kill", "b kill" }, _calls);
        // Half a second each shows that no tween was updated twice, although a and b had changed
        // lists.
        Assert.All(new Tween[] { a, b, c }, t => Assert.Equal(0.5f, t.Elapsed(), 3));
    }

    [Fact]
    public void ManyKilledAndMovedTweensLeaveTheRestRunning()
    {
        var kept = new List<Tween>();
        // A third of the 300 are kept, a third killed where they are, and a third moved to the
        // late list and then killed. This leaves many gaps in both lists before the first step.
        for (var i = 0; i < 300; i++)
        {
            var tween = On(new object(), "t" + i);
            if (i % 3 == 0)
            {
                kept.Add(tween);
            }
            else if (i % 3 == 1)
            {
                tween.Kill();
            }
            else
            {
                tween.SetUpdate(UpdateKind.Late);
                tween.Kill();
            }
        }

        _clock.Step(0.5f);

        Assert.Equal(100, Tweens.ActiveCount);
        // If closing the gaps lost or repeated an entry, some kept tween would not be at exactly
        // one step of 0.5.
        Assert.All(kept, t => Assert.Equal(0.5f, t.Elapsed(), 3));
    }

    [Fact]
    public void TweensKilledOrMovedAtTheEndOfTheirListLeaveNoGapForTheNextOnes()
    {
        var first = On(_target, "first");
        var second = On(_target, "second");
        var third = On(_target, "third");
        // Removes the last entry, so the next tween to join must follow on directly from those
        // left.
        third.Kill();
        // From here second leaves the frame list and returns to its end, fourth joins behind it,
        // and second is then killed between first and fourth. The frame list ends as first,
        // fourth, fifth.
        second.SetUpdate(UpdateKind.Late);
        second.SetUpdate(UpdateKind.Frame);
        var fourth = On(_target, "fourth");
        second.Kill();
        var fifth = On(_target, "fifth");

        _clock.Step(0.5f);

        Assert.Equal(3, Tweens.ActiveCount);
        Assert.All(new Tween[] { first, fourth, fifth }, t => Assert.Equal(0.5f, t.Elapsed(), 3));
        // Drops the names recorded when third and second were killed, so only the final kill's
        // order is compared.
        _calls.Clear();
        Tweens.Kill(_target);
        Assert.Equal(new[] { "first kill", "fourth kill", "fifth kill" }, _calls);
    }
}
