using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// One number that grows with every change that can alter what the canvases draw or which graphic a point hits:
/// graphics, groups, masks, canvases and raycasters note their changes here, rectangle transforms theirs on the
/// transform, and the glyph atlas its restarts. While it stands still, drawn batches and pointer hits are reused.
/// </summary>
public static class UiRevision
{
    private static int _changes;

    public static int Value => _changes + Transform.UiPlacementChanges + UiFontAtlas.Generation;

    /// <summary>Notes a change of something drawn or hit-tested.</summary>
    public static void Touch() => _changes++;
}
