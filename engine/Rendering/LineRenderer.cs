/*
 * Keeps a list of points and turns them into a ribbon mesh when a camera is about to draw it.
 * PrepareDraw converts the points through World, then hands them with the widths, colours and loop
 * flag to a RibbonBuilder. Bounds uses the same conversion, so the box and the strip agree on
 * where the points are. The live point count is held apart from the array, which may be longer.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A camera-facing strip through a list of points, its width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    [Authored]
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>
    /// The array may be longer than this count but must not be shorter, because Bounds and
    /// PrepareDraw index it by the count alone.
    /// </summary>
    [Authored]
    private int _positionCount;

    [Authored]
    private bool _useWorldSpace = true;

    [Authored]
    private bool _loop;

    [Authored]
    private float _startWidth = 0.1f;

    [Authored]
    private float _endWidth = 0.1f;

    [Authored]
    private Color _startColor = Color.White;

    [Authored]
    private Color _endColor = Color.White;

    private readonly RibbonBuilder _ribbon = new();
    private Vector3[] _world = Array.Empty<Vector3>();

    public int PositionCount
    {
        get => _positionCount;
        set
        {
            // Shrinking keeps the array, so going from 3 to 1 and back to 3 brings the old points
            // 1 and 2 back. A negative count becomes 0.
            _positionCount = Math.Max(0, value);
            if (_positions.Length < _positionCount)
            {
                Array.Resize(ref _positions, _positionCount);
            }
        }
    }

    /// <summary>Points are world positions when set; otherwise they move with this object.</summary>
    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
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

    public override Bounds Bounds
    {
        get
        {
            if (_positionCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            // Starts at the first point, because a box started at zero would pull the world origin
            // into the bounds.
            var b = new Bounds(World(0), Vector3.Zero);
            for (var i = 1; i < _positionCount; i++)
            {
                b.Encapsulate(World(i));
            }

            b.Expand(Math.Max(_startWidth, _endWidth));
            return b;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned comparison also rejects negative indices: -1 becomes 4294967295.
        if ((uint)index >= (uint)_positionCount)
        {
            Log.Error($"[LineRenderer] SetPosition: index {index} is outside the {_positionCount} positions of '{Name}'");
            return;
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positionCount ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // The count goes first, since its setter makes the array long enough for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public int GetPositions(Span<Vector3> results)
    {
        var n = Math.Min(results.Length, _positionCount);
        _positions.AsSpan(0, n).CopyTo(results);
        return n;
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        // The points are already in world space when the ribbon is built, so a second transform
        // would move them twice.
        localToWorld = Matrix4x4.Identity;
        if (_world.Length < _positionCount)
        {
            _world = new Vector3[_positionCount];
        }

        for (var i = 0; i < _positionCount; i++)
        {
            _world[i] = World(i);
        }

        // The scratch array may be longer than the count, so the slice keeps stale points out of
        // the ribbon.
        return _ribbon.Build(_world.AsSpan(0, _positionCount), _loop, _startWidth, _endWidth, _startColor, _endColor, camera);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyImmediate(_ribbon.Mesh);
    }

    private Vector3 World(int i) => _useWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
}
