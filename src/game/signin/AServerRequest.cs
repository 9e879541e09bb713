using System.Collections;

namespace Entities.GameServices;

/// <summary>Turns one callback-style platform call into a routine that waits, frame by frame, for the answer.</summary>
public abstract class AServerRequest<TResult, TMethodType>
    where TMethodType : Delegate
{
    protected AServerRequest(TMethodType? requestFunction) => _requestFunction = requestFunction;

    public TResult? Result { get; private set; }

    /// <summary>True once the platform answered, the call failed, or there was no call to make.</summary>
    public bool Completed { get; private set; }

    public Exception? Exception { get; private set; }

    protected readonly TMethodType? _requestFunction;

    public bool HasException => Exception is not null;

    /// <summary>Makes the call and waits, one frame at a time, until it is answered; there is no time-out.</summary>
    public IEnumerator SendRequest()
    {
        if (_requestFunction is null)
        {
            Completed = true;
            yield break;
        }

        try
        {
            InvokeMethod();
        }
        catch (Exception e)
        {
            Exception = e;
            Completed = true;
        }

        while (!Completed)
        {
            yield return null;
        }
    }

    public void ResultCallback(TResult? result)
    {
        Result = result;
        Completed = true;
    }

    protected abstract void InvokeMethod();
}
