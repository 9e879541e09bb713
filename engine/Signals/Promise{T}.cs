namespace Engine.Signals;

/// <summary>A one-shot promise of a value of <typeparamref name="T"/>.</summary>
public sealed class Promise<T> : PromiseBase
{
    private T _value = default!;

    /// <summary>The value the promise was resolved with; the type's default until then.</summary>
    public T Value => _value;

    public static Promise<T> Resolved(T value)
    {
        var promise = new Promise<T>();
        promise.Resolve(value);
        return promise;
    }

    public static Promise<T> Failed(Exception error)
    {
        var promise = new Promise<T>();
        promise.Fail(error);
        return promise;
    }

    /// <summary>A promise that nothing will settle.</summary>
    public static Promise<T> Never() => new();

    /// <summary>Resolves a pending promise with the value; false (and nothing changes) when it has already settled.</summary>
    public bool Resolve(T value)
    {
        if (!IsPending)
        {
            return false;
        }

        _value = value;
        return SettleResolved();
    }

    public Promise<T> Then(Action<T> onResolved, Action<Exception>? onFailed = null)
    {
        AddThen(onResolved, onFailed);
        return this;
    }

    public Promise<T> Catch(Action<Exception> onFailed)
    {
        AddCatch(onFailed);
        return this;
    }

    public Promise<T> Finally(Action action)
    {
        AddFinally(action);
        return this;
    }

    protected override void InvokeResolved(Delegate callback) => ((Action<T>)callback)(_value);
}
