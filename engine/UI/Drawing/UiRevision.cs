using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Numbers that grow with every change that can alter what the canvases draw or which graphic a point hits.
/// <see cref="Value"/> covers every change and keeps pointer hits current. Drawn layers look closer: a change that
/// belongs to one object (a graphic that changed, a rectangle that moved) is marked on the layer that draws it, so
/// that only that layer (and the layers nested in it) builds again; a change whose layer is not known (canvases,
/// groups, masks, raycasters, a hierarchy move, a glyph atlas restart) makes every layer build again.
/// </summary>
public static class UiRevision
{
    private static int _changes;
    private static int _marks;
    private static int _hitChanges;

    public static int Value => _changes + _marks + Transform.UiPlacementChanges + UiFontAtlas.Generation;

    /// <summary>What every layer depends on: the changes that were not marked on one layer.</summary>
    internal static int Shared => _changes + Transform.UiStructureChanges + UiFontAtlas.Generation;

    /// <summary>Notes a change of something drawn or hit-tested.</summary>
    public static void Touch() => _changes++;

    /// <summary>
    /// What pointer hits depend on besides the layers' marks and the places of the graphics they test: everything
    /// not marked on one layer.
    /// </summary>
    internal static int HitsShared => _changes + _hitChanges + Transform.UiStructureChanges;

    /// <summary>Notes a change that only pointer hits depend on.</summary>
    internal static void TouchHits()
    {
        _marks++;
        _hitChanges++;
    }

    /// <summary>
    /// Notes a change of what <paramref name="t"/>'s object draws on the layer that draws it. False when no layer
    /// draws it (then layers below it, if any, must be marked on their own).
    /// </summary>
    internal static bool Mark(Transform t, UiLayerChange change)
    {
        _marks++;
        if (LayerOf(t) is not { } layer)
        {
            return false;
        }

        layer.Marks.Note(change);
        layer.Marked.Add(t);
        return true;
    }

    /// <summary>
    /// The layer that draws what sits at <paramref name="t"/>: the nearest drawn layer at or above it. Kept on each
    /// transform until a canvas, the hierarchy or anything else not marked on one layer changes.
    /// </summary>
    internal static Canvas? LayerOf(Transform? t)
    {
        if (t is null)
        {
            return null;
        }

        var stamp = _changes + Transform.UiStructureChanges;
        if (t.UiLayerStamp == stamp && t.UiLayerKnown)
        {
            return t.UiLayer;
        }

        var layer = t.SceneObject.TryGetComponent<Canvas>(out var canvas) && IsLayer(canvas) ? canvas : LayerOf(t.ParentInternal);
        t.UiLayer = layer;
        t.UiLayerStamp = stamp;
        t.UiLayerKnown = true;
        return layer;
    }

    private static bool IsLayer(Canvas canvas) => canvas.IsAlive && canvas.IsActiveAndEnabled && canvas.DrawsOnItsOwn;
}

/// <summary>
/// The transforms whose changes were marked on one layer since it last drew, each listed once, so that the layer looks
/// only at their graphics; once too many come, only that they did is kept.
/// </summary>
internal sealed class UiMarkedTransforms
{
    private const int Most = 256;
    private static int _rounds;
    // Wrapped so that storing one needs no array type check.
    private readonly Listed[] _transforms = new Listed[Most];
    private int _count;
    private int _round = ++_rounds;

    public int Count => _count;

    public Transform this[int index] => _transforms[index].Transform;

    /// <summary>True when more changed than were kept: then every graphic of the layer is looked at.</summary>
    public bool Overflowed { get; private set; }

    public void Add(Transform t)
    {
        if (Overflowed || t.UiMarkRound == _round)
        {
            return;
        }

        if (_count == Most)
        {
            Overflowed = true;
            Array.Clear(_transforms);
            _count = 0;
            return;
        }

        t.UiMarkRound = _round;
        _transforms[_count++] = new Listed(t);
    }

    /// <summary>Starts a new round once the layer drew what was marked.</summary>
    public void Clear()
    {
        Array.Clear(_transforms, 0, _count);
        _count = 0;
        Overflowed = false;
        _round = ++_rounds;
    }

    private readonly record struct Listed(Transform Transform);
}

/// <summary>What a change marked on a layer asks of it, from the least to the most.</summary>
internal enum UiLayerChange
{
    /// <summary>Some graphics moved, faded or were tinted: those are placed again.</summary>
    Draw,

    /// <summary>A rectangle was resized or re-anchored: every graphic is built again.</summary>
    Full,

    /// <summary>A graphic was enabled or disabled: the layer's graphics are collected again.</summary>
    Entries,
}

/// <summary>The counts of changes marked on one layer.</summary>
internal struct UiLayerMarks
{
    public int Draw;
    public int Full;
    public int Entries;

    public void Note(UiLayerChange change)
    {
        Draw++;
        if (change >= UiLayerChange.Full)
        {
            Full++;
        }

        if (change == UiLayerChange.Entries)
        {
            Entries++;
        }
    }

    public void Add(in UiLayerMarks other)
    {
        Draw += other.Draw;
        Full += other.Full;
        Entries += other.Entries;
    }
}
