using System.Numerics;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A camera-facing strip behind a moving object: it drops a point each time the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades out of the trail after <see cref="Time"/> seconds. The start
/// width and colour are at the object, the end ones at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Authored]
    private float _time = 5f;

    [Authored]
    private float _startWidth = 0.1f;

    [Authored]
    private float _endWidth = 0.1f;

    [Authored]
    private Color _startColor = Color.White;

    [Authored]
    private Color _endColor = Color.White;

    [Authored]
    private float _minVertexDistance = 0.1f;

    [Authored]
    private bool _emitting = true;

    private readonly RibbonBuilder _ribbon = new();
    private Vector3[] _points = new Vector3[16];
    private float[] _times = new float[16];
    private int _count;
    private Vector3[] _draw = new Vector3[17];

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time
    {
        get => _time;
        set => _time = Math.Max(0f, value);
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = Math.Max(0f, value);
    }

    /// <summary>While false no new points are added; the existing ones still age out.</summary>
    public bool Emitting
    {
        get => _emitting;
        set => _emitting = value;
    }

    /// <summary>The recorded points (oldest first), not counting the object's current position.</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = 0; i < _count; i++)
            {
                b.Encapsulate(_points[i]);
            }

            b.Expand(Math.Max(_startWidth, _endWidth));
            return b;
        }
    }

    /// <summary>Removes every point.</summary>
    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        _count = 0;
    }

    protected override void OnLateUpdate()
    {
        var now = Loop.Time.Elapsed;
        var drop = 0;
        while (drop < _count && now - _times[drop] > _time)
        {
            drop++;
        }

        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_times, drop, _times, 0, _count - drop);
            _count -= drop;
        }

        if (!_emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count == 0 || Vector3.Distance(_points[_count - 1], position) >= _minVertexDistance)
        {
            if (_count == _points.Length)
            {
                Array.Resize(ref _points, _count * 2);
                Array.Resize(ref _times, _count * 2);
            }

            _points[_count] = position;
            _times[_count] = now;
            _count++;
        }
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        if (_draw.Length < _count + 1)
        {
            _draw = new Vector3[_points.Length + 1];
        }

        // Newest first: the object, then the points back to the oldest.
        var n = 0;
        var head = Transform.Position;
        _draw[n++] = head;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (n == 1 && Vector3.DistanceSquared(_points[i], head) < 1e-10f)
            {
                continue;
            }

            _draw[n++] = _points[i];
        }

        return _ribbon.Build(_draw.AsSpan(0, n), false, _startWidth, _endWidth, _startColor, _endColor, camera);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyImmediate(_ribbon.Mesh);
    }
}
