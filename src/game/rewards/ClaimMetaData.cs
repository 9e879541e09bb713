using Engine.Objects;
using Entities.Rewards.Chests;

namespace Entities.Rewards;

/// <summary>How one claim is shown: through the claim window (with its chest pictures) or by a fly-in from a source.</summary>
[Serializable]
public sealed class ClaimMetaData
{
    [Authored]
    private bool _OpenWindow;

    [Authored]
    private Transform? _SourceRoot;

    [Authored]
    private ChestVisualDefinition? _ChestVisual;

    [Authored]
    private bool _ShowOnlySummary;

    /// <summary>No window.</summary>
    public ClaimMetaData()
    {
    }

    /// <summary>The window, with these chest pictures.</summary>
    public ClaimMetaData(ChestVisualDefinition? chestVisual)
    {
        _OpenWindow = true;
        _ChestVisual = chestVisual;
    }

    public ClaimMetaData(bool openWindow, Transform? sourceRoot, ChestVisualDefinition? chestVisual, bool showOnlySummary)
    {
        _OpenWindow = openWindow;
        _SourceRoot = sourceRoot;
        _ChestVisual = chestVisual;
        _ShowOnlySummary = showOnlySummary;
    }

    /// <summary>The window, opening on its summary when asked.</summary>
    public ClaimMetaData(bool showOnlySummary)
    {
        _OpenWindow = true;
        _ShowOnlySummary = showOnlySummary;
    }

    /// <summary>No window; the gain flies in from the source.</summary>
    public ClaimMetaData(Transform? sourceRoot)
    {
        _SourceRoot = sourceRoot;
    }

    public bool OpenWindow => _OpenWindow;

    public Transform? SourceRoot
    {
        get => _SourceRoot;
        set => _SourceRoot = value;
    }

    public ChestVisualDefinition? ChestVisual => _ChestVisual;

    public bool ShowOnlySummary => _ShowOnlySummary;

    public ClaimMetaData GetCopy() => new(_OpenWindow, _SourceRoot, _ChestVisual, _ShowOnlySummary);
}
