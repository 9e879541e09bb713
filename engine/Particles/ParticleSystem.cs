using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Randomness;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits and simulates particles drawn as camera-facing quads. It plays for <see cref="Duration"/> seconds a cycle
/// (repeating when <see cref="Looping"/>), emitting at <see cref="RateOverTime"/> per second plus its bursts; each
/// particle starts with the start settings, falls with gravity and fades and shrinks through the over-lifetime settings.
/// Systems advance once a frame after the late updates, on scaled time unless <see cref="UseUnscaledTime"/>.
/// The particle buffer can be read and written; the drawing backend reads <see cref="Live"/>.
/// </summary>
[Requires(typeof(ParticleSystemRenderer))]
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> LiveSystems = new();
    private static readonly List<ParticleSystem> Scratch = new();

    [Authored]
    private float _duration = 5f;

    [Authored]
    private bool _looping = true;

    [Authored]
    private float _startDelay;

    [Authored]
    private MinMaxValue _startLifetime = 5f;

    [Authored]
    private MinMaxValue _startSpeed = 5f;

    [Authored]
    private MinMaxValue _startSize = 1f;

    [Authored]
    private MinMaxValue _startRotation = 0f;

    [Authored]
    private MinMaxColor _startColor = Color.White;

    [Authored]
    private MinMaxValue _gravityModifier = 0f;

    [Authored]
    private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;

    [Authored]
    private float _simulationSpeed = 1f;

    [Authored]
    private bool _useUnscaledTime;

    [Authored]
    private bool _playOnAwake = true;

    [Authored]
    private int _maxParticles = 1000;

    [Authored]
    private bool _emissionEnabled = true;

    [Authored]
    private MinMaxValue _rateOverTime = 10f;

    [Authored]
    private ParticleBurst[] _bursts = [];

    [Authored]
    private ParticleShape _shape = new();

    [Authored]
    private ColorGradient? _colorOverLifetime;

    [Authored]
    private MinMaxValue? _sizeOverLifetime;

    [Authored]
    private Vector3 _velocityOverLifetime;

    [Authored]
    private uint _randomSeed;

    [Authored]
    private Texture? _texture;

    [Authored]
    private object? _material;

    [Authored]
    private int _sortingOrder;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private RandomState _random;
    private bool _randomReady;

    /// <summary>The enabled particle systems, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystem> Live => LiveSystems;

    /// <summary>Seconds one cycle lasts (at least 0.05).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.05f, value);
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay
    {
        get => _startDelay;
        set => _startDelay = MathF.Max(0f, value);
    }

    /// <summary>Seconds a new particle lives, read over the cycle.</summary>
    public MinMaxValue StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>Units per second along the shape's direction.</summary>
    public MinMaxValue StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public MinMaxValue StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    /// <summary>Degrees.</summary>
    public MinMaxValue StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    public MinMaxColor StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>Share of the physics gravity that pulls the particles.</summary>
    public MinMaxValue GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set => _simulationSpace = value;
    }

    /// <summary>Multiplies the frame time the system advances by.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = MathF.Max(0f, value);
    }

    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    /// <summary>Starts a fresh cycle (clearing what was left) each time the component is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Live particles beyond this are not emitted; lowering it drops the newest.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = System.Math.Max(0, value);
            if (_count > _maxParticles)
            {
                _count = _maxParticles;
            }
        }
    }

    /// <summary>Rate and bursts emit only while this is on; <see cref="Emit(int)"/> works either way.</summary>
    public bool EmissionEnabled
    {
        get => _emissionEnabled;
        set => _emissionEnabled = value;
    }

    /// <summary>Particles per second, read over the cycle.</summary>
    public MinMaxValue RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = value;
    }

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value ?? [];
    }

    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value ?? new ParticleShape();
    }

    /// <summary>Multiplies the start colour over each particle's life; null leaves it as it started.</summary>
    public ColorGradient? ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value;
    }

    /// <summary>Multiplies the start size over each particle's life; null leaves it as it started.</summary>
    public MinMaxValue? SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = value;
    }

    /// <summary>Units per second added to every particle's own velocity, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime
    {
        get => _velocityOverLifetime;
        set => _velocityOverLifetime = value;
    }

    /// <summary>Seed of the system's own random sequence; 0 draws one from the global generator on first use.</summary>
    public uint RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _randomReady = false;
        }
    }

    /// <summary>The image each quad shows; null draws plain quads.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The material the drawing backend uses, when it has one.</summary>
    public object? Material
    {
        get => _material;
        set => _material = value;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>True from <see cref="Play"/> until stopped, paused, or (not looping) the cycle and its particles are done.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Not playing and not paused.</summary>
    public bool IsStopped => !_playing && !_paused;

    /// <summary>True while emitting by rate and bursts.</summary>
    public bool IsEmitting => _playing && _emitting && !_paused;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, for drawing and reading; valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);

    /// <summary>Collects the particle systems of an object and its children, its own first.</summary>
    public static void GetSystems(SceneObject root, List<ParticleSystem> results, bool includeInactive = true) =>
        root.GetComponentsInChildren(results, includeInactive);

    /// <summary>Where a particle is in the world (local-space particles follow the system's transform).</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        _simulationSpace == ParticleSimulationSpace.World ? particle.Position : Vector3.Transform(particle.Position, Transform.LocalToWorld);

    /// <summary>True while playing or while any particle is alive, here or (with children) below.</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || _count > 0)
        {
            return true;
        }

        if (!withChildren)
        {
            return false;
        }

        var list = Children();
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], this) && (list[i].IsPlaying || list[i]._count > 0))
            {
                list.Clear();
                return true;
            }
        }

        list.Clear();
        return false;
    }

    /// <summary>Starts a new cycle (a paused system resumes instead); a playing system goes on.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachChild(static s => s.Play(false));
            return;
        }

        if (_paused)
        {
            _paused = false;
            _playing = true;
            return;
        }

        if (_playing)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = _startDelay;
        _emitCarry = 0f;
    }

    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        if (withChildren)
        {
            var clear = mode == ParticleStopMode.StopEmittingAndClear;
            ForEachChild(clear ? static s => s.Stop(false, ParticleStopMode.StopEmittingAndClear) : static s => s.Stop(false));
            return;
        }

        _playing = false;
        _paused = false;
        _emitting = false;
        if (mode == ParticleStopMode.StopEmittingAndClear)
        {
            _count = 0;
        }
    }

    /// <summary>Freezes emission and simulation; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachChild(static s => s.Pause(false));
            return;
        }

        _paused = true;
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachChild(static s => s.Clear(false));
            return;
        }

        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now with the system's settings, playing or not.</summary>
    public void Emit(int count) => EmitMany(count, null);

    /// <summary>Emits <paramref name="count"/> particles now, the set values of <paramref name="parameters"/> overriding the settings.</summary>
    public void Emit(EmitParams parameters, int count)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        EmitMany(count, parameters);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer) => GetParticles(buffer.AsSpan());

    public int GetParticles(Span<Particle> buffer)
    {
        var n = System.Math.Min(buffer.Length, _count);
        new ReadOnlySpan<Particle>(_particles, 0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/> (at most the maximum).</summary>
    public void SetParticles(Particle[] buffer, int count) => SetParticles(new ReadOnlySpan<Particle>(buffer, 0, System.Math.Min(count, buffer.Length)));

    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = System.Math.Min(particles.Length, _maxParticles);
        EnsureCapacity(n);
        particles[..n].CopyTo(_particles);
        _count = n;

        // The drawn size and colour follow the written start values at once, not only after the next step.
        for (var i = 0; i < n; i++)
        {
            Shade(ref _particles[i]);
        }
    }

    /// <summary>Advances the system by <paramref name="seconds"/> of its own time now, as a frame would.</summary>
    public void Simulate(float seconds)
    {
        if (seconds > 0f)
        {
            Advance(seconds);
        }
    }

    protected override void OnEnable()
    {
        LiveSystems.Add(this);
        if (_playOnAwake)
        {
            // A pooled effect activated again plays afresh, as if new.
            Stop(false, ParticleStopMode.StopEmittingAndClear);
            Play(false);
        }
    }

    protected override void OnDisable() => LiveSystems.Remove(this);

    [ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.LateUpdate, 500, "Particles", StepAll);
        EngineHost.RegisterReset("Particles", LiveSystems.Clear);
    }

    private static void StepAll()
    {
        var scaled = Loop.Time.DeltaTime;
        var unscaled = Loop.Time.UnscaledDeltaTime;
        for (var i = 0; i < LiveSystems.Count; i++)
        {
            var system = LiveSystems[i];
            var dt = (system._useUnscaledTime ? unscaled : scaled) * system._simulationSpeed;
            if (dt > 0f && !system._paused)
            {
                system.Advance(dt);
            }
        }
    }

    private void Advance(float dt)
    {
        Simulate(dt, Gravity());
        if (_playing && _emitting)
        {
            RunEmission(dt);
        }

        // A finished one-shot cycle stops playing once its last particle is gone.
        if (_playing && !_emitting && _count == 0 && !_looping)
        {
            _playing = false;
        }
    }

    private void RunEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            if (dt <= _delayLeft)
            {
                _delayLeft -= dt;
                return;
            }

            dt -= _delayLeft;
            _delayLeft = 0f;
        }

        var t0 = _time;
        var t1 = _time + dt;
        while (true)
        {
            var end = MathF.Min(t1, _duration);
            EmitSpan(t0, end);
            if (t1 < _duration)
            {
                _time = t1;
                return;
            }

            if (!_looping)
            {
                _time = _duration;
                _emitting = false;
                return;
            }

            t1 -= _duration;
            t0 = 0f;
            if (t1 <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    // Emits what the cycle's span [t0, t1) asks for: the rate's share and every burst occurrence inside it.
    private void EmitSpan(float t0, float t1)
    {
        if (!_emissionEnabled || t1 < t0)
        {
            return;
        }

        var rate = _rateOverTime.Evaluate(t0 / _duration, NextFloat());
        _emitCarry += MathF.Max(0f, rate) * (t1 - t0);
        var n = (int)_emitCarry;
        _emitCarry -= n;
        var bursts = _bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            var interval = MathF.Max(0.0001f, burst.Interval);
            for (var k = 0; k < cycles; k++)
            {
                var at = burst.Time + (k * interval);
                if (at >= _duration || at >= t1)
                {
                    break;
                }

                if (at >= t0)
                {
                    if (burst.Probability >= 1f || NextFloat() < burst.Probability)
                    {
                        n += burst.MinCount >= burst.MaxCount ? burst.MinCount : NextInt(burst.MinCount, burst.MaxCount + 1);
                    }
                }
            }
        }

        if (n > 0)
        {
            EmitMany(n, null);
        }
    }

    private void EmitMany(int count, EmitParams? parameters)
    {
        var room = _maxParticles - _count;
        if (count > room)
        {
            count = room;
        }

        if (count <= 0)
        {
            return;
        }

        EnsureCapacity(_count + count);
        var cycle = _duration > 0f ? System.Math.Clamp(_time / _duration, 0f, 1f) : 0f;
        var world = _simulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toWorld = default;
        var rotation = Quaternion.Identity;
        if (world)
        {
            toWorld = Transform.LocalToWorld;
            rotation = Transform.Rotation;
        }

        var saved = GlobalRandom.State;
        GlobalRandom.State = OwnRandom();
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var p = ref _particles[_count++];
                p.RandomSeed = GlobalRandom.NextUInt();
                ShapePoint(out var position, out var direction);
                var lifetime = parameters?.StartLifetime ?? _startLifetime.Evaluate(cycle, GlobalRandom.Value);
                var speed = _startSpeed.Evaluate(cycle, GlobalRandom.Value);
                var size = parameters?.StartSize ?? _startSize.Evaluate(cycle, GlobalRandom.Value);
                Color32 color = parameters?.StartColor ?? (Color32)_startColor.Evaluate(cycle, GlobalRandom.Value);
                var turn = parameters?.Rotation ?? _startRotation.Evaluate(cycle, GlobalRandom.Value);
                var velocity = direction * speed;
                if (world)
                {
                    position = Vector3.Transform(position, toWorld);
                    velocity = Vector3.Transform(velocity, rotation);
                }

                if (parameters?.Position is { } at)
                {
                    position = parameters.ApplyShapeToPosition ? at + (position - (world ? toWorld.Translation : Vector3.Zero)) : at;
                }

                p.Position = position;
                p.Velocity = parameters?.Velocity ?? velocity;
                p.StartLifetime = MathF.Max(0f, lifetime);
                p.RemainingLifetime = p.StartLifetime;
                p.StartSize = size;
                p.StartColor = color;
                p.Rotation = turn;
                p.AngularVelocity = 0f;
                Shade(ref p);
            }
        }
        finally
        {
            _random = GlobalRandom.State;
            GlobalRandom.State = saved;
        }
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var shape = _shape;
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }

        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                direction = RandomUnitVector();
                if (shape.Kind == ParticleShapeKind.Hemisphere && direction.Z < 0f)
                {
                    direction.Z = -direction.Z;
                }

                position = direction * (shape.Radius * MathF.Cbrt(GlobalRandom.Value));
                break;
            }

            case ParticleShapeKind.Cone:
            {
                var angle = GlobalRandom.Value * MathF.Tau;
                var r = MathF.Sqrt(GlobalRandom.Value);
                var dx = MathF.Cos(angle) * r;
                var dy = MathF.Sin(angle) * r;
                position = new Vector3(dx * shape.Radius, dy * shape.Radius, 0f);
                var spread = MathF.Tan(System.Math.Clamp(shape.Angle, 0f, 89.9f) * (MathF.PI / 180f));
                direction = Vector3.Normalize(new Vector3(dx * spread, dy * spread, 1f));
                break;
            }

            case ParticleShapeKind.Box:
                position = new Vector3(GlobalRandom.Value - 0.5f, GlobalRandom.Value - 0.5f, GlobalRandom.Value - 0.5f) * shape.BoxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeKind.Circle:
            {
                var angle = GlobalRandom.Value * MathF.Tau;
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = direction * (shape.Radius * MathF.Sqrt(GlobalRandom.Value));
                break;
            }

            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }

        position += shape.Position;
    }

    private static Vector3 RandomUnitVector()
    {
        var z = (GlobalRandom.Value * 2f) - 1f;
        var angle = GlobalRandom.Value * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private void Simulate(float dt, Vector3 gravity)
    {
        var particles = _particles;
        var write = 0;
        var extra = _velocityOverLifetime;
        for (var read = 0; read < _count; read++)
        {
            var p = particles[read];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            var modifier = _gravityModifier.Mode == MinMaxMode.Constant
                ? _gravityModifier.Max
                : _gravityModifier.Evaluate(p.NormalizedAge, (p.RandomSeed & 0xFFFF) / 65535f);
            p.Velocity += gravity * (modifier * dt);
            p.Position += (p.Velocity + extra) * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
            particles[write++] = p;
        }

        _count = write;
    }

    private void Shade(ref Particle p)
    {
        var age = p.NormalizedAge;
        var size = p.StartSize;
        if (_sizeOverLifetime is { } sizeCurve)
        {
            size *= sizeCurve.Evaluate(age, (p.RandomSeed >> 16) / 65535f);
        }

        p.Size = size;
        if (_colorOverLifetime is { } gradient)
        {
            p.Color = (Color32)((Color)p.StartColor * gradient.Evaluate(age));
        }
        else
        {
            p.Color = p.StartColor;
        }
    }

    private Vector3 Gravity()
    {
        var gravity = PhysicsWorld.Gravity;
        if (_simulationSpace == ParticleSimulationSpace.Local && HasOwner)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        return gravity;
    }

    private RandomState OwnRandom()
    {
        if (!_randomReady)
        {
            var seed = _randomSeed != 0 ? _randomSeed : GlobalRandom.NextUInt() | 1u;
            var saved = GlobalRandom.State;
            GlobalRandom.InitState(unchecked((int)seed));
            _random = GlobalRandom.State;
            GlobalRandom.State = saved;
            _randomReady = true;
        }

        return _random;
    }

    private float NextFloat()
    {
        var saved = GlobalRandom.State;
        GlobalRandom.State = OwnRandom();
        var value = GlobalRandom.Value;
        _random = GlobalRandom.State;
        GlobalRandom.State = saved;
        return value;
    }

    private int NextInt(int min, int max)
    {
        var saved = GlobalRandom.State;
        GlobalRandom.State = OwnRandom();
        var value = GlobalRandom.Range(min, max);
        _random = GlobalRandom.State;
        GlobalRandom.State = saved;
        return value;
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed)
        {
            return;
        }

        var size = System.Math.Max(needed, System.Math.Min(System.Math.Max(16, _particles.Length * 2), System.Math.Max(needed, _maxParticles)));
        Array.Resize(ref _particles, size);
    }

    private void ForEachChild(Action<ParticleSystem> action)
    {
        var list = Children();
        var count = list.Count;
        var a = count > 0 ? list[0] : null;
        if (count == 1)
        {
            action(a!);
            list.Clear();
            return;
        }

        var copy = list.ToArray();
        list.Clear();
        for (var i = 0; i < copy.Length; i++)
        {
            action(copy[i]);
        }
    }

    // The calls made through it never look for children again, so one shared list serves.
    private List<ParticleSystem> Children()
    {
        var list = Scratch;
        SceneObject.GetComponentsInChildren(list, true);
        if (list.Count == 0 || !ReferenceEquals(list[0], this))
        {
            list.Remove(this);
            list.Insert(0, this);
        }

        return list;
    }
}
