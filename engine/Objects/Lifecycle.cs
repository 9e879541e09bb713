/*
 * Drives objects and components from creation to destruction through static state shared by all
 * callers. Activation wakes components, enables behaviours, enters them in the per-frame lists and
 * queues their start, which RunPendingStarts later drains. Objects created inside a batch are held
 * back until the outermost EndBatch, and destruction requests wait until RunDeferredDestruction.
 * Hooks may create, enable or destroy further objects while a pass is running, so the passes swap
 * queues, walk collected lists and test the state flags again before acting.
 */
using Engine.Loop;

namespace Engine.Objects;

/// <summary>
/// The engine's object lifecycle: construction, wake/enable on activation, disable on deactivation, pending starts,
/// the per-frame hook lists, creation batches and deferred destruction.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Bounds the drain loops, so hooks that keep queueing more work cannot hold up the frame
    /// forever. Whatever is left stays queued for the next call.
    /// </summary>
    private const int MaxPasses = 1000;

    /// <summary>
    /// Hands the owner from Construct to the component's base constructor. It is per thread, so
    /// constructions on two threads cannot pick up each other's owner.
    /// </summary>
    [ThreadStatic]
    private static SceneObject? _constructingOwner;

    private static readonly BehaviourList Updates = new(BehaviourList.Kind.Update);
    private static readonly BehaviourList FixedUpdates = new(BehaviourList.Kind.FixedUpdate);
    private static readonly BehaviourList LateUpdates = new(BehaviourList.Kind.LateUpdate);
    private static readonly Stack<List<SceneObject>> ObjectListPool = new();
    private static List<Behaviour> _pendingStarts = new();
    private static List<Behaviour> _runningStarts = new();
    private static List<EngineObject> _destroyQueue = new();
    private static List<EngineObject> _destroying = new();
    /// <summary>
    /// Due is a point on the Time.ElapsedPrecise clock, not a remaining time.
    /// </summary>
    private static readonly List<(EngineObject Target, double Due)> DelayedDestroys = new();
    private static List<SceneObject> _batchObjects = new();
    private static int _batchDepth;
    private static int _prototypeDepth;

    /// <summary>True while an object template is being built: new objects belong to no scene and never wake.</summary>
    public static bool BuildingPrototypes => _prototypeDepth > 0;

    public static int UpdateCount => Updates.Count;

    public static int PendingStartCount => _pendingStarts.Count;

    /// <summary>
    /// Clears the slot as it reads it, so an owner is handed out once; another component created
    /// with plain new inside that constructor gets null.
    /// </summary>
    public static SceneObject? TakeConstructingOwner()
    {
        var owner = _constructingOwner;
        _constructingOwner = null;
        return owner;
    }

    /// <summary>Constructs a component for <paramref name="owner"/>; the component's base constructor picks the owner up.</summary>
    public static object Construct(SceneObject owner, Type type)
    {
        // Saved and put back in the finally block, because a component's constructor may itself
        // lead to another Construct call.
        var previous = _constructingOwner;
        _constructingOwner = owner;
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the constructor's own exception with its stack trace kept, so callers do
            // not see the reflection wrapper. The throw after it is never reached.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            _constructingOwner = previous;
        }
    }

    public static void BeginPrototype() => _prototypeDepth++;

    public static void EndPrototype() => _prototypeDepth--;

    /// <summary>Opens a creation batch: objects and components created until the matching end wake together.</summary>
    public static void BeginBatch() => _batchDepth++;

    public static void EndBatch()
    {
        // Only the outermost end flushes: with two open batches the first call goes from 2 to 1
        // and returns, the second reaches 0 and goes on.
        if (--_batchDepth > 0)
        {
            return;
        }

        _batchDepth = 0;
        var batch = _batchObjects;
        if (batch.Count == 0)
        {
            return;
        }

        // Wake hooks run by Activate below may open a batch of their own; it must fill a new list.
        _batchObjects = new List<SceneObject>();
        var tops = RentList();
        foreach (var obj in batch)
        {
            var top = obj;
            // Climbs to the highest ancestor reached through batched parents. If A holds B and B
            // holds C, all batched, each climbs to A, and the mark adds A once. Activating A then
            // covers the whole subtree.
            while (top.Transform.ParentInternal is { } parent && parent.SceneObject.InBatch)
            {
                top = parent.SceneObject;
            }

            if (!top.BatchTopMark)
            {
                top.BatchTopMark = true;
                tops.Add(top);
            }
        }

        // Every flag must be down before the first Activate, which skips objects still marked as
        // batched.
        foreach (var obj in batch)
        {
            obj.InBatch = false;
        }

        foreach (var top in tops)
        {
            top.BatchTopMark = false;
        }

        foreach (var top in tops)
        {
            // Tested for each top in turn, since hooks of an earlier one may have destroyed or
            // deactivated this one.
            if (!top.IsDestroyed && top.ActiveInHierarchy)
            {
                Activate(top);
            }
        }

        ReturnList(tops);
    }

    /// <summary>
    /// InBatch also guards against duplicates, so an object enters the list once however many
    /// components it gains.
    /// </summary>
    public static void RecordCreated(SceneObject obj)
    {
        if (_batchDepth > 0 && !obj.IsPrototype && !obj.InBatch)
        {
            obj.InBatch = true;
            _batchObjects.Add(obj);
        }
    }

    public static void ComponentAdded(SceneObject obj, Component component)
    {
        if (obj.IsPrototype)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            // An object that existed before the batch is entered too, so its new component wakes
            // with the rest.
            RecordCreated(obj);
            return;
        }

        // On an inactive object nothing happens now; the component wakes when Activate later
        // reaches it.
        if (!obj.InBatch && obj.ActiveInHierarchy)
        {
            ActivateComponent(obj, component);
        }
    }

    /// <summary>Wakes and enables, depth first, every component of the subtree that is active and not yet so.</summary>
    public static void Activate(SceneObject root)
    {
        var list = RentList();
        // The subtree is collected up front, so hooks can reparent or add children without
        // upsetting the loop. Objects added meanwhile are not visited by it.
        CollectSubtree(root, list);
        for (var o = 0; o < list.Count; o++)
        {
            var obj = list[o];
            if (obj.IsDestroyed || obj.InBatch || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                ActivateComponent(obj, components[i]);
                // A hook may have deactivated the object; its remaining components then wait for
                // the next activation.
                if (!obj.ActiveInHierarchy)
                {
                    break;
                }
            }
        }

        ReturnList(list);
    }

    /// <summary>
    /// Expects the active state to have changed already: objects that still read as active are
    /// skipped. Woken stays set, so a later activation enables again without a second wake.
    /// </summary>
    public static void Deactivate(SceneObject root)
    {
        var list = RentList();
        CollectSubtree(root, list);
        for (var o = 0; o < list.Count; o++)
        {
            var obj = list[o];
            if (obj.IsDestroyed || obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    DisableBehaviour(behaviour, stopRoutines: true);
                }
            }
        }

        ReturnList(list);
    }

    /// <summary>
    /// EnabledState records that the enable step has run, while Enabled is the setting
    /// ActivateComponent consults before calling here.
    /// </summary>
    public static void EnableBehaviour(Behaviour behaviour)
    {
        if (behaviour.EnabledState || behaviour.IsDestroyed)
        {
            return;
        }

        // Set before the hook runs, so a nested enable returns at once and a disable from inside
        // the hook is carried out in full.
        behaviour.EnabledState = true;
        var info = behaviour.TypeInfo;
        if (info.HasUpdate)
        {
            Updates.Add(behaviour);
        }

        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(behaviour);
        }

        // StartQueued prevents a second entry when a behaviour is disabled and enabled again
        // before its start has run.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }

        behaviour.InvokeEnable();
    }

    public static void DisableBehaviour(Behaviour behaviour, bool stopRoutines)
    {
        // Comes before the EnabledState test, so routines are stopped even on a behaviour that is
        // not enabled.
        if (stopRoutines)
        {
            behaviour.StopAllRoutines();
        }

        if (!behaviour.EnabledState)
        {
            return;
        }

        // A queued start is left in place; RunPendingStarts skips it if the behaviour is still
        // disabled by then.
        behaviour.EnabledState = false;
        Updates.Remove(behaviour);
        FixedUpdates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
        behaviour.InvokeDisable();
    }

    /// <summary>Runs the start hook of every behaviour enabled since the last boundary (and of those their starts enable).</summary>
    public static void RunPendingStarts()
    {
        for (var pass = 0; pass < MaxPasses && _pendingStarts.Count > 0; pass++)
        {
            (_pendingStarts, _runningStarts) = (_runningStarts, _pendingStarts);
            // After the swap, starts queued by the hooks below go to the other list and run in the
            // next pass. If A's start enables B, pass 0 runs A and pass 1 runs B.
            var list = _runningStarts;
            for (var i = 0; i < list.Count; i++)
            {
                var behaviour = list[i];
                // Cleared before the test, so a behaviour skipped for being disabled can be queued
                // again when it is next enabled.
                behaviour.StartQueued = false;
                if (behaviour.Started || behaviour.IsDestroyed || !behaviour.EnabledState)
                {
                    continue;
                }

                // Set before the hook, so a start that disables and re-enables its own behaviour
                // does not queue another.
                behaviour.Started = true;
                Updates.MarkStarted(behaviour);
                FixedUpdates.MarkStarted(behaviour);
                LateUpdates.MarkStarted(behaviour);
                behaviour.InvokeStart();
            }

            list.Clear();
        }
    }

    public static void RunFixedUpdates() => FixedUpdates.Run();

    public static void RunUpdates() => Updates.Run();

    public static void RunLateUpdates() => LateUpdates.Run();

    public static void NotifyParentChanged(Transform moved)
    {
        var list = RentList();
        CollectSubtree(moved.SceneObject, list);
        for (var o = 0; o < list.Count; o++)
        {
            var obj = list[o];
            // Inactive objects get this call too; only the parent-changed hook below is limited to
            // active objects and woken, live behaviours.
            obj.Transform.OnHierarchyChanged();
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { Woken: true, IsDestroyed: false } behaviour)
                {
                    behaviour.InvokeParentChanged();
                }
            }
        }

        ReturnList(list);
    }

    public static void QueueDestroy(EngineObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // A delay of 2 requested at 10.0 falls due at 12.0 and is acted on by the first
        // end-of-frame pass from then on. Zero or negative delays join the queue directly.
        // DestroyQueued is not set here, so a target can wait in both lists, and the earlier one
        // takes effect.
        if (delaySeconds > 0f)
        {
            DelayedDestroys.Add((target, Time.ElapsedPrecise + delaySeconds));
            return;
        }

        if (target.DestroyQueued)
        {
            return;
        }

        target.DestroyQueued = true;
        _destroyQueue.Add(target);
    }

    /// <summary>The end-of-frame pass: destroys what was queued this frame and what came due.</summary>
    public static void RunDeferredDestruction()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = DelayedDestroys[i];
            if (target.IsDestroyed)
            {
                DelayedDestroys.RemoveAt(i);
            }
            else if (Time.ElapsedPrecise >= due)
            {
                DelayedDestroys.RemoveAt(i);
                // Joins the queue drained just below, so a target that has come due is destroyed
                // within this same call.
                QueueDestroy(target, 0f);
            }
        }

        for (var pass = 0; pass < MaxPasses && _destroyQueue.Count > 0; pass++)
        {
            (_destroyQueue, _destroying) = (_destroying, _destroyQueue);
            // Swapped as in RunPendingStarts: targets queued by destroy hooks are handled in a
            // further pass of this call.
            var list = _destroying;
            for (var i = 0; i < list.Count; i++)
            {
                var target = list[i];
                target.DestroyQueued = false;
                if (!target.IsDestroyed)
                {
                    target.DestroyNow();
                }
            }

            list.Clear();
        }
    }

    /// <summary>
    /// Tears down the whole subtree at once, without the queue. IsDestroyed is set only after the
    /// hooks have run, so they still see objects that do not read as destroyed.
    /// </summary>
    public static void DestroySceneObject(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var list = RentList();
        CollectSubtree(root, list);

        // Marked first, so a routine started from any hook of the teardown (a child's destroy hook reaching back to a
        // parent already torn down) is refused rather than outliving the object.
        for (var o = 0; o < list.Count; o++)
        {
            list[o].IsBeingDestroyed = true;
        }

        // Disable every live behaviour first (stopping routines), then destroy, parents before children.
        for (var o = 0; o < list.Count; o++)
        {
            var components = list[o].Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    DisableBehaviour(behaviour, stopRoutines: true);
                }
            }
        }

        for (var o = 0; o < list.Count; o++)
        {
            var components = list[o].Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                // A behaviour that never woke gets no destroy hook, which keeps wake and destroy
                // paired.
                if (component is Behaviour { Woken: true } behaviour && !behaviour.IsDestroyed)
                {
                    behaviour.InvokeDestroy();
                    behaviour.StopAllRoutines();
                }
            }
        }

        // Only the root is unlinked; descendants keep their links inside the dead subtree. A root
        // without a parent leaves its scene's root list instead.
        var parent = root.Transform.ParentInternal;
        if (parent is not null)
        {
            parent.DetachChild(root.Transform);
            root.Transform.ForgetParent();
        }
        else
        {
            root.Scene?.RemoveRoot(root);
        }

        for (var o = 0; o < list.Count; o++)
        {
            var obj = list[o];
            obj.IsDestroyed = true;
            foreach (var component in obj.Components)
            {
                component.IsDestroyed = true;
            }
        }

        ReturnList(list);
    }

    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Without an owner there is nothing to detach from, so the flag alone is set and no hooks
        // run.
        if (!component.HasOwner)
        {
            component.IsDestroyed = true;
            return;
        }

        var owner = component.SceneObject;
        // The subtree walks here go through the transform, so it is refused while its object
        // lives.
        if (component is Transform && !owner.IsDestroyed)
        {
            Log.Error($"[SceneObject] Destroy: the transform of '{owner.Name}' cannot be removed; destroy the object instead");
            return;
        }

        component.IsBeingDestroyed = true;
        if (component is Behaviour behaviour)
        {
            DisableBehaviour(behaviour, stopRoutines: true);
            if (behaviour.Woken)
            {
                behaviour.InvokeDestroy();
            }

            behaviour.StopAllRoutines();
        }

        // Flagged and removed after the hooks, so they run while the component still belongs to
        // its owner.
        component.IsDestroyed = true;
        owner.RemoveComponent(component);
    }

    /// <summary>Forgets every pending start, hook list entry, batch and queued destruction (engine reset).</summary>
    public static void Reset()
    {
        // The lists are emptied without calling disable or destroy hooks from here.
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        _pendingStarts.Clear();
        _runningStarts.Clear();
        _destroyQueue.Clear();
        _destroying.Clear();
        DelayedDestroys.Clear();
        _batchObjects.Clear();
        _batchDepth = 0;
        _prototypeDepth = 0;
    }

    /// <summary>
    /// Appends parents before children, with siblings in order: A with children B and D, where B
    /// holds C, gives A, B, C, D. Activation, disabling and the destroy hooks follow this order.
    /// </summary>
    public static void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].SceneObject, into);
        }
    }

    /// <summary>
    /// Hooks can start another walk while one is running, so each walk rents its own list and
    /// returns it when done.
    /// </summary>
    public static List<SceneObject> RentList() => ObjectListPool.Count > 0 ? ObjectListPool.Pop() : new List<SceneObject>();

    public static void ReturnList(List<SceneObject> list)
    {
        // Clearing on return means a rented list starts empty and the pool keeps no objects alive.
        list.Clear();
        ObjectListPool.Push(list);
    }

    private static void ActivateComponent(SceneObject obj, Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Woken)
        {
            // Set before the hook, so a nested activation cannot wake the component twice.
            component.Woken = true;
            if (component is Behaviour woken)
            {
                woken.InvokeWake();
            }
        }

        // Everything is tested again here, because the wake hook may have disabled or destroyed
        // the behaviour or deactivated its object.
        if (component is Behaviour { Enabled: true, EnabledState: false, IsDestroyed: false } behaviour && obj.ActiveInHierarchy && !obj.InBatch)
        {
            EnableBehaviour(behaviour);
        }
    }
}
