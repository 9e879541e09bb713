/*
 * Checks that WaitForPromise keeps a wait going while its promise is pending and ends it once the
 * promise settles, whether by success or by failure.
 */
using Engine.Signals;
using Keplo.Core.Signals;

namespace Holdout.Tests.Core.Signals;

public class WaitForPromiseTests
{
    /// <summary>
    /// Holds factories instead of promises, so each case builds its own. The failed promise is
    /// included because failure must also release the wait.
    /// </summary>
    public static TheoryData<Func<IPromise>> SettledPromises => new()
    {
        () => Promise.Resolved(),
        () => Promise<int>.Resolved(4),
        () => Promise.Failed(new InvalidOperationException("no")),
    };

    [Theory]
    [MemberData(nameof(SettledPromises))]
    public void SettledPromiseCompletesTheWaitAtOnce(Func<IPromise> make) =>
        Assert.False(new WaitForPromise(make()).keepWaiting);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PendingPromiseWaitsUntilItSettles(bool fulfil)
    {
        var promise = new Promise<int>();
        // The wait wraps a pending promise and is asked again after settling, so keepWaiting must
        // follow the promise's current state.
        var wait = new WaitForPromise(promise);
        Assert.True(wait.keepWaiting);

        if (fulfil)
        {
            promise.Resolve(1);
        }
        else
        {
            promise.Fail(new InvalidOperationException("no"));
        }

        Assert.False(wait.keepWaiting);
    }
}
