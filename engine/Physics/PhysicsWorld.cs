using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics.Simulation;

namespace Engine.Physics;

/// <summary>
/// The physics front: settings, the layer collision matrix, queries, and the fixed step that moves bodies and reports
/// contacts to <see cref="IContactListener"/> behaviours. Queries see objects where they are at the time of the call.
/// </summary>
public static class PhysicsWorld
{
    private static readonly PhysicsSimulation Simulation = new();
    private static readonly List<RigidBody> BodyScratch = new();

    // The colliders in the world, in the simulation's order, each with its object and transform: a sync finds them all
    // at once instead of one through the other.
    private static readonly List<ColliderSlot> Colliders = new();
    private static int _keptSlots;
    private static readonly List<Collider> ColliderScratch = new();
    private static readonly List<IContactListener> ListenerScratch = new();
    private static readonly List<SimHit> HitScratch = new();
    private static readonly List<SimCollider> OverlapScratch = new();
    private static bool _stepping;

    // The objects' count of layer changes and replaced transforms as the colliders were last read.
    private static int _objectsChanged = -1;

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => Simulation.Gravity;
        set => Simulation.Gravity = value;
    }

    /// <summary>Whether queries report triggers when they leave it to the default.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public static int ColliderCount => Simulation.Colliders.Count;

#pragma warning disable CA2255 // Engine areas hook into the frame loop from their module initializer by design.
    [ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Physics, 0, "Physics", RunFixedStep);
        EngineHost.RegisterReset("Physics", Reset);
    }
#pragma warning restore CA2255

    /// <summary>Whether colliders on the two layers meet (all layers meet each other at start-up).</summary>
    public static bool GetLayerCollision(int layerA, int layerB) => Simulation.LayersCollide(layerA, layerB);

    public static void SetLayerCollision(int layerA, int layerB, bool collide) => Simulation.SetLayersCollide(layerA, layerB, collide);

    /// <summary>Every layer meets every other again.</summary>
    public static void ResetLayerCollisions() => Simulation.ResetLayerMatrix();

    /// <summary>The nearest collider the ray meets within maxDistance. A ray that starts inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        SyncTransforms();
        if (Simulation.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), out var h))
        {
            hit = ToHit(h);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Fills results with every collider the ray meets, nearest first; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        results.Clear();
        Simulation.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), HitScratch);
        for (var i = 0; i < HitScratch.Count; i++)
        {
            results.Add(ToHit(HitScratch[i]));
        }

        return results.Count;
    }

    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        var list = new List<RayHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// The first collider a sphere moving from origin meets. Colliders the sphere already touches at the start are
    /// not reported. The distance is how far the sphere's centre travels.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        SyncTransforms();
        if (Simulation.SphereCast(origin, radius, direction, maxDistance, layerMask, HitsTriggers(triggers), out var h))
        {
            hit = ToHit(h);
            return true;
        }

        hit = default;
        return false;
    }

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        results.Clear();
        Simulation.SphereCastAll(origin, radius, direction, maxDistance, layerMask, HitsTriggers(triggers), HitScratch);
        for (var i = 0; i < HitScratch.Count; i++)
        {
            results.Add(ToHit(HitScratch[i]));
        }

        return results.Count;
    }

    /// <summary>Fills results with every collider touching or inside the sphere; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        results.Clear();
        Simulation.OverlapSphere(center, radius, layerMask, HitsTriggers(triggers), OverlapScratch);
        for (var i = 0; i < OverlapScratch.Count; i++)
        {
            results.Add((Collider)OverlapScratch[i].Owner!);
        }

        return results.Count;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Default)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Runs one physics step of the given length: move bodies, then report contacts.</summary>
    public static void Step(float deltaTime)
    {
        if (_stepping)
        {
            Log.Error("[PhysicsWorld] Step: called from inside a contact report; ignored");
            return;
        }

        _stepping = true;
        try
        {
            SyncTransforms();
            Simulation.Step(deltaTime);
            var moved = Simulation.Moved;
            for (var i = 0; i < moved.Count; i++)
            {
                if (moved[i].Owner is RigidBody rb)
                {
                    rb.Transform.Position = moved[i].Position;
                }
            }

            Dispatch();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Reads every collider and body from its object; queries and steps do this themselves.</summary>
    public static void SyncTransforms()
    {
        // Kinematic bodies go where their transforms put their colliders: only the dynamic ones are read.
        var dynamic = Simulation.Dynamic;
        for (var i = 0; i < dynamic.Count; i++)
        {
            ((RigidBody)dynamic[i].Owner!).Sync();
        }

        if (_keptSlots > 0)
        {
            Colliders.RemoveAll(static slot => slot.Sim.SlotKept && Unkeep(slot.Sim));
            _keptSlots = 0;
        }

        var colliders = CollectionsMarshal.AsSpan(Colliders);
        if (_objectsChanged != SceneObject.LayersOrTransformsChanged)
        {
            // Some object's layer changed or its transform was replaced (rare): every collider is read in full again.
            _objectsChanged = SceneObject.LayersOrTransformsChanged;
            for (var i = 0; i < colliders.Length; i++)
            {
                ref var slot = ref colliders[i];
                slot.Transform = slot.Owner.Transform;
                slot.Sim.ValuesStale = true;
            }
        }

        // A collider whose authored values have not changed reads only its transform's pose: neither the component nor
        // its object is visited.
        for (var i = 0; i < colliders.Length; i++)
        {
            ref var slot = ref colliders[i];
            var sim = slot.Sim;
            var t = slot.Transform;
            if (sim.ValuesStale)
            {
                slot.Collider.Sync(slot.Owner, t, sim);
            }
            else if (t.PoseStamp != sim.SyncedPoseStamp || sim.MovedBySimulation)
            {
                Collider.SyncPose(t, sim);
            }
        }
    }

    internal static void Register(Collider collider)
    {
        collider.Sync();
        Simulation.SetBody(collider.Sim, FindBody(collider));
        if (collider.Sim.SlotKept)
        {
            // Back before the slot list was compacted: its slot is still there.
            collider.Sim.SlotKept = false;
            _keptSlots--;
        }
        else if (!collider.Sim.InWorld)
        {
            Colliders.Add(new ColliderSlot(collider, collider.Sim, collider.SceneObject, collider.Transform));
        }

        Simulation.Add(collider.Sim);
    }

    internal static void Unregister(Collider collider)
    {
        // Its slot goes at the next sync, with every other that went meanwhile, rather than by a search now.
        if (collider.Sim.InWorld && !collider.Sim.SlotKept)
        {
            collider.Sim.SlotKept = true;
            _keptSlots++;
        }

        Simulation.Remove(collider.Sim);
        Simulation.SetBody(collider.Sim, null);
    }

    internal static void Register(RigidBody body)
    {
        body.SyncKind();
        body.Sync();
        Simulation.Add(body.Sim);
        Relink(body);
    }

    private static bool Unkeep(SimCollider sim)
    {
        sim.SlotKept = false;
        return true;
    }

    internal static void Unregister(RigidBody body)
    {
        Simulation.Remove(body.Sim);
        Relink(body);
    }

    /// <summary>A body placed by a jump: its path since the last step is not swept.</summary>
    internal static void Teleported(SimBody body) => Simulation.Teleport(body);

    internal static void Relink(Collider collider) => Simulation.SetBody(collider.Sim, FindBody(collider));

    private static void RunFixedStep() => Step(Time.FixedDeltaTime);

    /// <summary>Back to start-up: every collider and body out of the world, default gravity and layer matrix.</summary>
    private static void Reset()
    {
        Simulation.Clear();
        foreach (var slot in Colliders)
        {
            slot.Sim.SlotKept = false;
        }

        Colliders.Clear();
        _keptSlots = 0;
        _objectsChanged = -1;
        QueriesHitTriggers = true;
        _stepping = false;
    }

    /// <summary>Colliders at and below a body's object take the nearest body in the world above them.</summary>
    private static void Relink(RigidBody body)
    {
        ColliderScratch.Clear();
        body.SceneObject.GetComponentsInChildren(ColliderScratch);
        for (var i = 0; i < ColliderScratch.Count; i++)
        {
            var c = ColliderScratch[i];
            if (c.Sim.InWorld)
            {
                Simulation.SetBody(c.Sim, FindBody(c));
            }
        }

        ColliderScratch.Clear();
    }

    private static SimBody? FindBody(Collider collider)
    {
        BodyScratch.Clear();
        collider.SceneObject.GetComponentsInParent(BodyScratch);
        SimBody? found = null;
        for (var i = 0; i < BodyScratch.Count; i++)
        {
            if (BodyScratch[i].Sim.InWorld)
            {
                found = BodyScratch[i].Sim;
                break;
            }
        }

        BodyScratch.Clear();
        return found;
    }

    private static bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Include => true,
        _ => QueriesHitTriggers,
    };

    private struct ColliderSlot(Collider collider, SimCollider sim, SceneObject owner, Transform transform)
    {
        public readonly Collider Collider = collider;
        public readonly SimCollider Sim = sim;
        public readonly SceneObject Owner = owner;
        public Transform Transform = transform;
    }

    private static RayHit ToHit(in SimHit h) => new((Collider)h.Collider.Owner!, h.Point, h.Normal, h.Distance);

    private static void Dispatch()
    {
        var events = Simulation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e, e.A, e.B, 1f);
            Deliver(e, e.B, e.A, -1f);
        }
    }

    private static void Deliver(in ContactEvent e, SimCollider self, SimCollider other, float sign)
    {
        var exit = e.Kind is ContactEventKind.TriggerExit or ContactEventKind.CollisionExit;

        // A collider taken out (disabled, deactivated, destroyed) hears nothing more, and is no longer met by others
        // except for the exit of a contact it was in.
        if (!self.InWorld || (!exit && !other.InWorld))
        {
            return;
        }

        var collider = (Collider)self.Owner!;
        var otherCollider = (Collider)other.Owner!;
        DeliverTo(collider.SceneObject, e, collider, otherCollider, sign);
        var body = collider.AttachedBody;
        if (body != null && body.SceneObject != collider.SceneObject)
        {
            DeliverTo(body.SceneObject, e, collider, otherCollider, sign);
        }
    }

    private static void DeliverTo(SceneObject target, in ContactEvent e, Collider collider, Collider other, float sign)
    {
        target.GetComponents(ListenerScratch);
        var count = ListenerScratch.Count;
        if (count == 0)
        {
            return;
        }

        // Reports never nest (a step refuses to start inside one), so the scratch list is not refilled while in use.
        for (var i = 0; i < count; i++)
        {
            var listener = ListenerScratch[i];
            if (listener is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            Invoke(listener, e, collider, other, sign);
        }

        ListenerScratch.Clear();
    }

    private static void Invoke(IContactListener listener, in ContactEvent e, Collider collider, Collider other, float sign)
    {
        try
        {
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                    listener.OnTriggerEnter(other);
                    break;
                case ContactEventKind.TriggerStay:
                    listener.OnTriggerStay(other);
                    break;
                case ContactEventKind.TriggerExit:
                    listener.OnTriggerExit(other);
                    break;
                case ContactEventKind.CollisionEnter:
                    listener.OnCollisionEnter(new ContactInfo(collider, other, 1, new ContactPoint(e.Point, e.Normal * sign, 0f), e.RelativeVelocity * sign));
                    break;
                case ContactEventKind.CollisionStay:
                    listener.OnCollisionStay(new ContactInfo(collider, other, 1, new ContactPoint(e.Point, e.Normal * sign, 0f), e.RelativeVelocity * sign));
                    break;
                default:
                    listener.OnCollisionExit(new ContactInfo(collider, other, 0, default, Vector3.Zero));
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[{listener.GetType().Name}] {e.Kind switch
            {
                ContactEventKind.TriggerEnter => "OnTriggerEnter",
                ContactEventKind.TriggerStay => "OnTriggerStay",
                ContactEventKind.TriggerExit => "OnTriggerExit",
                ContactEventKind.CollisionEnter => "OnCollisionEnter",
                ContactEventKind.CollisionStay => "OnCollisionStay",
                _ => "OnCollisionExit",
            }}");
        }
    }
}
