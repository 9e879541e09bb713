using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Core.Signals;

/// <summary>
/// A signal with a second group of listeners told at the end of the frame in which it was dispatched, once per
/// frame however often it was dispatched. Without a running game root they are told at once instead.
/// </summary>
public class SignalWithEOF : Signal
{
    private readonly Action _dispatchOnEof;
    private ListenerList<Action> _eofListener;

    public SignalWithEOF()
    {
        _dispatchOnEof = DispatchOnEOF;
    }

    /// <summary>Direct subscription to the end-of-frame listeners; skips the duplicate test.</summary>
    public event Action EOFListener
    {
        add => _eofListener.Append(value);
        remove => _eofListener.Remove(value);
    }

    public void AddEOFListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _eofListener.AddUnique(callback);
    }

    public void RemoveEOFListener(Action callback)
    {
        if (_eofListener.Count > 0)
        {
            _eofListener.Remove(callback);
        }
    }

    public override void Dispatch()
    {
        base.Dispatch();
        if (AGame.HasInstance)
        {
            // The end-of-frame list ignores a callback already waiting, so this runs once per frame.
            AGame.AddEOFCallback(_dispatchOnEof);
        }
        else
        {
            DispatchOnEOF();
        }
    }

    /// <summary>Tells the end-of-frame listeners now (they are read at this moment, not at the dispatch).</summary>
    public void DispatchOnEOF()
    {
        if (_eofListener.Count == 0)
        {
            return;
        }

        var listeners = _eofListener.Snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    public override void RemoveAllListeners()
    {
        _eofListener.Clear();
        base.RemoveAllListeners();
    }
}
