namespace Engine.Signals;

/// <summary>What every promise offers whether or not it carries a value.</summary>
public interface IPromise
{
    PromiseState State { get; }

    bool IsPending { get; }

    /// <summary>The exception the promise failed with; none unless <see cref="State"/> is <see cref="PromiseState.Failed"/>.</summary>
    Exception? Error { get; }

    /// <summary>Runs the action once the promise is resolved or failed (at once when it has already settled).</summary>
    IPromise Finally(Action action);

    /// <summary>Runs the callback if the promise fails (at once when it already has).</summary>
    IPromise Catch(Action<Exception> onFailed);

    /// <summary>Fails a pending promise; a promise that has already settled stays as it is.</summary>
    void Fail(Exception error);

    /// <summary>Removes a callback that still waits for the settlement; true when one was removed.</summary>
    bool RemoveCallback(Delegate callback);
}
