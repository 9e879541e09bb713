/*
 * Holds an enabled flag, on from the start, and raises the change event when the flag really
 * changes; AGame listens to that event to keep its list of active end-of-frame handlers.
 */
namespace Keplo.Core.GlobalManager;

/// <summary>An end-of-frame handler that tells its listeners whenever its enabled value changes.</summary>
public abstract class AEndOfFrameHandler : IOnEndOfFrameHandler
{
    private bool _endOfFrameCallbackEnabled = true;

    public virtual event Action<object, bool>? OnEndOfFrameCallbackChange;

    public virtual bool EndOfFrameCallbackEnabled
    {
        get => _endOfFrameCallbackEnabled;
        protected set
        {
            if (_endOfFrameCallbackEnabled == value)
            {
                return;
            }

            // Stored before the event, so a listener reading the property sees the new value.
            _endOfFrameCallbackEnabled = value;
            OnEndOfFrameCallbackChange?.Invoke(this, value);
        }
    }

    public abstract void OnEndOfFrame();
}
