using Engine;
using Engine.Loop;
using Engine.Objects;

namespace Quenza.Framework.Core;

/// <summary>
/// The visual framework's per-frame dispatcher: three ordered handler lists (before, update, after) run from the one
/// engine update of the "~FastUpdate" object. Each list is read as a snapshot when its step begins, so changes made
/// while a list runs count from the next time that list is read. The dispatcher object is kept across scene loads,
/// and a failing handler is logged without ending the pass.
/// </summary>
public static class FastUpdate
{
    public const string DISPATCHER_NAME = "~FastUpdate";

    private static SceneObject? m_Dispatcher;
    private static readonly HandlerList m_OnBeforeUpdate = new();
    private static readonly HandlerList m_OnUpdate = new();
    private static readonly HandlerList m_OnAfterUpdate = new();

    static FastUpdate()
    {
        EngineHost.RegisterReset(nameof(FastUpdate), Reset);
    }

    /// <summary>The dispatcher object, or null before the first registration.</summary>
    public static SceneObject? Dispatcher => m_Dispatcher;

    public static int BeforeUpdateCount => m_OnBeforeUpdate.Count;

    public static int UpdateCount => m_OnUpdate.Count;

    public static int AfterUpdateCount => m_OnAfterUpdate.Count;

    public static void AddOnBeforeUpdate(Action handler) => Add(m_OnBeforeUpdate, handler);

    public static void AddOnUpdate(Action handler) => Add(m_OnUpdate, handler);

    public static void AddOnAfterUpdate(Action handler) => Add(m_OnAfterUpdate, handler);

    public static void RemoveOnBeforeUpdate(Action handler) => m_OnBeforeUpdate.RemoveLast(handler);

    public static void RemoveOnUpdate(Action handler) => m_OnUpdate.RemoveLast(handler);

    public static void RemoveOnAfterUpdate(Action handler) => m_OnAfterUpdate.RemoveLast(handler);

    /// <summary>Where the handler sits in the update list, or -1 (the last entry equal to it).</summary>
    public static int IndexInUpdate(Action handler) => m_OnUpdate.LastIndexOf(handler);

    public static int IndexInBeforeUpdate(Action handler) => m_OnBeforeUpdate.LastIndexOf(handler);

    public static int IndexInAfterUpdate(Action handler) => m_OnAfterUpdate.LastIndexOf(handler);

    /// <summary>Creates the dispatcher object; it survives scene loads so listed handlers keep running.</summary>
    public static void Inicilize()
    {
        var dispatcher = new SceneObject(DISPATCHER_NAME);
        dispatcher.AddComponent<FastUpdateMono>();
        dispatcher.KeepAcrossLoads();
        m_Dispatcher = dispatcher;
    }

    /// <summary>One pass: the before, update and after lists in turn, each from its own snapshot.</summary>
    public static void UpdateFromMono()
    {
        m_OnBeforeUpdate.Run();
        m_OnUpdate.Run();
        m_OnAfterUpdate.Run();
    }

    private static void Add(HandlerList list, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (m_Dispatcher is null || !m_Dispatcher.IsAlive)
        {
            Inicilize();
        }

        list.Add(handler);
    }

    private static void Reset()
    {
        m_Dispatcher = null;
        m_OnBeforeUpdate.Clear();
        m_OnUpdate.Clear();
        m_OnAfterUpdate.Clear();
    }

    /// <summary>An ordered handler list with a reusable snapshot buffer, so a pass allocates nothing.</summary>
    private sealed class HandlerList
    {
        private readonly List<Action> _handlers = new();
        private Action[] _snapshot = new Action[16];

        public int Count => _handlers.Count;

        public void Add(Action handler) => _handlers.Add(handler);

        public int LastIndexOf(Action handler)
        {
            for (var i = _handlers.Count - 1; i >= 0; i--)
            {
                if (_handlers[i].Equals(handler))
                {
                    return i;
                }
            }

            return -1;
        }

        public void RemoveLast(Action handler)
        {
            var index = LastIndexOf(handler);
            if (index >= 0)
            {
                _handlers.RemoveAt(index);
            }
        }

        public void Clear()
        {
            _handlers.Clear();
            Array.Clear(_snapshot);
        }

        public void Run()
        {
            var count = _handlers.Count;
            if (count == 0)
            {
                return;
            }

            // A handler that runs this list again (a nested pass) gets a buffer of its own.
            var snapshot = _snapshot;
            _snapshot = [];
            if (snapshot.Length < count)
            {
                snapshot = new Action[Math.Max(count, snapshot.Length * 2)];
            }

            _handlers.CopyTo(snapshot);
            var next = 0;
            while (next < count)
            {
                try
                {
                    for (; next < count; next++)
                    {
                        snapshot[next]();
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[FastUpdate] UpdateFromMono: {snapshot[next].Method.DeclaringType?.Name}.{snapshot[next].Method.Name}");
                    next++;
                }
            }

            Array.Clear(snapshot, 0, count);
            if (_snapshot.Length < snapshot.Length)
            {
                _snapshot = snapshot;
            }
        }
    }
}
