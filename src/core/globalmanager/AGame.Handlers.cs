/*
 * Runs the game root's per-frame work and keeps the handler lists behind it. The static methods do
 * nothing while quitting and otherwise act on the current root or on the shared EOFCallbacks
 * holder. FrameRoutine drives each frame: update handlers, queued actions, then, after a wait, the
 * active end-of-frame handlers. One-time end-of-frame callbacks live in the holder, which is
 * registered like any other end-of-frame handler and enters or leaves the active list through its
 * enabled value. Queued actions are guarded by a lock; the handler lists are changed without one.
 */
using System.Collections;
using Engine.Storage;

namespace Keplo.Core.GlobalManager;

public abstract partial class AGame
{
    /// <summary>
    /// Created by the first AddEOFCallback; until then removing or looking up a callback answers
    /// false.
    /// </summary>
    private static EOFCallbacks? _eofCallbacks;

    /// <summary>
    /// Registration makes no duplicate check: a handler added twice is updated twice a frame, and
    /// each removal takes out one entry.
    /// </summary>
    private readonly List<IUpdateHandler> _onUpdateHandlers;
    private readonly List<IApplicationPauseHandler> _onPauseHandlers;
    private readonly List<IApplicationQuitHandler> _onQuitHandlers;
    /// <summary>
    /// Holds the enabled handlers; one that is registered but disabled is linked to the root
    /// through its event subscription alone.
    /// </summary>
    private readonly List<IOnEndOfFrameHandler> _onEndOfFrameActiveHandlers;
    private readonly Action<object, bool> _endOfFrameHandleChange;
    /// <summary>
    /// Guards the queue and its count between calling threads and the frame loop.
    /// </summary>
    private readonly object _queueLock = new();

    // Swapped under the lock each frame, so draining allocates nothing and actions run outside the lock.
    private List<Action?> _oneTimeUpdateCallbacks;
    /// <summary>
    /// Cleared after each run, so it is empty when the next swap makes it the queue.
    /// </summary>
    private List<Action?> _drainedCallbacks;
    /// <summary>
    /// Written under the lock but read without it in RunQueuedActions, hence volatile.
    /// </summary>
    private volatile int _queuedCount;

    /// <summary>How many end-of-frame handlers are enabled and run this frame.</summary>
    internal int ActiveEndOfFrameHandlerCount => _onEndOfFrameActiveHandlers.Count;

    /// <summary>
    /// While quitting this returns before a root is asked for; the instance method has no such
    /// check.
    /// </summary>
    public static void AddUpdateHandler(IUpdateHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(AddUpdateHandler)).RegisterUpdateHandler(handler);
        }
    }

    public static void RemoveUpdateHandler(IUpdateHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(RemoveUpdateHandler)).UnregisterUpdateHandler(handler);
        }
    }

    public static void AddApplicationPauseHandler(IApplicationPauseHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(AddApplicationPauseHandler)).RegisterApplicationPauseHandler(handler);
        }
    }

    public static void RemoveApplicationPauseHandler(IApplicationPauseHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(RemoveApplicationPauseHandler)).UnregisterApplicationPauseHandler(handler);
        }
    }

    public static void AddApplicationQuitHandler(IApplicationQuitHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(AddApplicationQuitHandler)).RegisterApplicationQuitHandler(handler);
        }
    }

    public static void RemoveApplicationQuitHandler(IApplicationQuitHandler handler)
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(RemoveApplicationQuitHandler)).UnregisterApplicationQuitHandler(handler);
        }
    }

    /// <summary>
    /// Queues the action for the main thread; the root runs it after the next update handlers. Callable from any
    /// thread; ignored while quitting or for a null action.
    /// </summary>
    public static void CallOnMainThread(Action callback)
    {
        if (_applicationIsQuitting || callback == null)
        {
            return;
        }

        var root = RequireInstance(nameof(CallOnMainThread));
        lock (root._queueLock)
        {
            root._oneTimeUpdateCallbacks.Add(callback);
            root._queuedCount = root._oneTimeUpdateCallbacks.Count;
        }
    }

    /// <summary>
    /// Runs the callback at the coming end of frame; a callback already waiting (same method on the same target)
    /// is not added twice.
    /// </summary>
    public static void AddEOFCallback(Action callback)
    {
        if (_applicationIsQuitting || callback == null)
        {
            return;
        }

        if (_eofCallbacks == null)
        {
            // Fetched before the holder is created, so if this throws the field stays null and a
            // later call tries again.
            var root = RequireInstance(nameof(AddEOFCallback));
            _eofCallbacks = new EOFCallbacks();
            // The holder starts enabled, so registering puts it in the active list before its
            // first callback is added.
            root.RegisterEndOfFrameHandler(_eofCallbacks);
        }

        _eofCallbacks.Add(callback);
    }

    public static bool RemoveEOFCallback(Action callback) =>
        !_applicationIsQuitting && _eofCallbacks != null && _eofCallbacks.Remove(callback);

    public static bool ContainsEOFCallback(Action callback) =>
        !_applicationIsQuitting && _eofCallbacks != null && _eofCallbacks.Contains(callback);

    public void RegisterUpdateHandler(IUpdateHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _onUpdateHandlers.Add(handler);
    }

    public void UnregisterUpdateHandler(IUpdateHandler handler) => _onUpdateHandlers.Remove(handler);

    public void RegisterApplicationPauseHandler(IApplicationPauseHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _onPauseHandlers.Add(handler);
    }

    public void UnregisterApplicationPauseHandler(IApplicationPauseHandler handler) => _onPauseHandlers.Remove(handler);

    public void RegisterApplicationQuitHandler(IApplicationQuitHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _onQuitHandlers.Add(handler);
    }

    public void UnregisterApplicationQuitHandler(IApplicationQuitHandler handler) => _onQuitHandlers.Remove(handler);

    /// <summary>Follows the handler's enabled value: it runs at the end of every frame while enabled.</summary>
    public void RegisterEndOfFrameHandler(IOnEndOfFrameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Subscribed even when the handler is disabled, since the event is how a later enabling
        // reaches the root.
        handler.OnEndOfFrameCallbackChange += _endOfFrameHandleChange;
        if (handler.EndOfFrameCallbackEnabled)
        {
            OnEndOfFrameHandleChange(handler, true);
        }
    }

    public void UnregisterEndOfFrameHandler(IOnEndOfFrameHandler handler)
    {
        if (handler == null)
        {
            return;
        }

        // Both steps are needed: a handler left subscribed would return to the active list when
        // next enabled.
        _onEndOfFrameActiveHandlers.Remove(handler);
        handler.OnEndOfFrameCallbackChange -= _endOfFrameHandleChange;
    }

    /// <summary>
    /// Keeps the active list in step with a handler's flag. Enabling appends, so a handler switched
    /// off and on again moves behind the others.
    /// </summary>
    public void OnEndOfFrameHandleChange(object sender, bool callbackEnabled)
    {
        if (sender is not IOnEndOfFrameHandler handler)
        {
            return;
        }

        if (!callbackEnabled)
        {
            _onEndOfFrameActiveHandlers.Remove(handler);
        }
        else if (!_onEndOfFrameActiveHandlers.Contains(handler))
        {
            // The check above keeps a repeated enable, or a second registration, from running the
            // handler twice a frame.
            _onEndOfFrameActiveHandlers.Add(handler);
        }
    }

    /// <summary>
    /// Once a frame, after the regular updates: the update handlers, then the actions queued for the main thread,
    /// then at the end of the frame the enabled end-of-frame handlers. Each handler and action is guarded, so one
    /// failure is logged and the rest still run, this frame and every later one.
    /// </summary>
    private IEnumerator FrameRoutine()
    {
        while (Application.IsPlaying)
        {
            RunUpdateHandlers();
            RunQueuedActions();
            yield return _waitForEndOfFrame;
            RunEndOfFrameHandlers();
            // Without this wait the loop would start the next round of update handlers at once,
            // still at the end of the same frame.
            yield return null;
        }
    }

    private void RunUpdateHandlers()
    {
        var list = _onUpdateHandlers;
        for (var i = 0; i < list.Count;)
        {
            var handler = list[i];
            try
            {
                handler.Update();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, LogHeader + "RunUpdateHandlers: handler " + handler.GetType().Name);
            }

            // Update may have added or removed handlers, so NextIndex gets the handler that just
            // ran as well as its index.
            i = NextIndex(list, i, handler);
        }
    }

    private void RunQueuedActions()
    {
        // Spares idle frames the lock; an action queued just after this check waits for the next
        // frame.
        if (_queuedCount == 0)
        {
            return;
        }

        List<Action?> drained;
        lock (_queueLock)
        {
            // The swap sends actions queued during the run to the other list. If A and B are
            // waiting and A queues C, this pass runs A and B, and the next frame runs C.
            drained = _oneTimeUpdateCallbacks;
            _oneTimeUpdateCallbacks = _drainedCallbacks;
            _drainedCallbacks = drained;
            // Reset inside the lock, so it cannot overwrite the count of an action queued after
            // the swap.
            _queuedCount = 0;
        }

        try
        {
            for (var i = 0; i < drained.Count; i++)
            {
                var action = drained[i];
                if (action == null)
                {
                    continue;
                }

                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, LogHeader + "RunQueuedActions: action " + action.Method.Name);
                }
            }
        }
        finally
        {
            // This list becomes the queue at the next swap; entries left in it would run again.
            drained.Clear();
        }
    }

    private void RunEndOfFrameHandlers()
    {
        var list = _onEndOfFrameActiveHandlers;
        for (var i = 0; i < list.Count;)
        {
            var handler = list[i];
            try
            {
                handler.OnEndOfFrame();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, LogHeader + "RunEndOfFrameHandlers: handler " + handler.GetType().Name);
            }

            // A handler can leave the list during its own call, as EOFCallbacks does when nothing
            // is waiting.
            i = NextIndex(list, i, handler);
        }
    }

    /// <summary>
    /// Callbacks run once at an end of frame. Callbacks added while they run wait for the next end of frame; after
    /// an end of frame with nothing waiting the holder disables itself and leaves the root's active list.
    /// </summary>
    public sealed class EOFCallbacks : AEndOfFrameHandler
    {
        /// <summary>
        /// The waiting callbacks; Add, Remove and Contains look here, not at those being run.
        /// </summary>
        private List<Action?> _nextEOFActions = new();
        private List<Action?> _currentEOFActions = new();

        public void Add(Action callback)
        {
            // A callback that adds itself again while running passes this check, because the swap
            // has already moved it to the other list.
            if (_nextEOFActions.Contains(callback))
            {
                return;
            }

            _nextEOFActions.Add(callback);
            if (!EndOfFrameCallbackEnabled)
            {
                // Raises the change event, which puts the holder back in the root's active list.
                EndOfFrameCallbackEnabled = true;
            }
        }

        /// <summary>
        /// Cannot stop a callback once its end-of-frame pass has begun; the result is then false
        /// unless it was added again.
        /// </summary>
        public bool Remove(Action callback)
        {
            var removed = _nextEOFActions.Remove(callback);
            // With nothing left to run, the holder leaves the active list at once instead of at
            // the next end of frame.
            if (_nextEOFActions.Count == 0 && EndOfFrameCallbackEnabled)
            {
                EndOfFrameCallbackEnabled = false;
            }

            return removed;
        }

        public bool Contains(Action callback) => _nextEOFActions.Contains(callback);

        public override void OnEndOfFrame()
        {
            // The list about to collect new callbacks has to start empty.
            _currentEOFActions.Clear();
            (_currentEOFActions, _nextEOFActions) = (_nextEOFActions, _currentEOFActions);
            var current = _currentEOFActions;
            for (var i = 0; i < current.Count; i++)
            {
                var action = current[i];
                if (action == null)
                {
                    continue;
                }

                // Guarded one by one, so a failing callback stops neither the rest nor the
                // clearing below.
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, "[EOFCallbacks] OnEndOfFrame: callback " + action.Method.Name);
                }
            }

            // Lets go of the finished callbacks and their targets.
            current.Clear();
            // A callback added during the run leaves the queue non-empty, so the holder stays
            // enabled for the next end of frame.
            if (_nextEOFActions.Count == 0 && EndOfFrameCallbackEnabled)
            {
                EndOfFrameCallbackEnabled = false;
            }
        }
    }
}
