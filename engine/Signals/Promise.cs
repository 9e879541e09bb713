namespace Engine.Signals;

/// <summary>A one-shot promise without a value.</summary>
public sealed class Promise : PromiseBase
{
    /// <summary>A promise that is already resolved.</summary>
    public static Promise Resolved()
    {
        var promise = new Promise();
        promise.Resolve();
        return promise;
    }

    /// <summary>A promise that has already failed with the error.</summary>
    public static Promise Failed(Exception error)
    {
        var promise = new Promise();
        promise.Fail(error);
        return promise;
    }

    /// <summary>A promise that nothing will settle (for callers told to wait for ever, such as while quitting).</summary>
    public static Promise Never() => new();

    /// <summary>Resolves a pending promise; false (and nothing changes) when it has already settled.</summary>
    public bool Resolve() => SettleResolved();

    public Promise Then(Action onResolved, Action<Exception>? onFailed = null)
    {
        AddThen(onResolved, onFailed);
        return this;
    }

    public Promise Catch(Action<Exception> onFailed)
    {
        AddCatch(onFailed);
        return this;
    }

    public Promise Finally(Action action)
    {
        AddFinally(action);
        return this;
    }

    protected override void InvokeResolved(Delegate callback) => ((Action)callback)();
}
