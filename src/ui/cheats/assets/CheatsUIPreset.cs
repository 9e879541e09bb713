/*
 * Keeps the template references in authored fields and exposes them through the abstract preset's
 * read-only properties, so a builder can depend on the base type alone. The panel template is the
 * exception: it is reachable only through this concrete type. A single template left unset reads
 * as null, so callers must check.
 */
using Engine.Objects;
using Keplo.Debugging.Cheats.UI.ElementDisplays;

namespace Keplo.Debugging.Cheats.UI;

#pragma warning disable CS0649 // Authored fields are filled from the asset file.
public sealed class CheatsUIPreset : ACheatsGUIPreset
{
    [Authored]
    private CheatsCategoryGroupDisplay? _CategoryGroupDisplayPrefab;

    [Authored]
    private CheatsMethodDisplay? _MethodButtonPrefab;

    [Authored]
    private CheatsSubCategoryDisplay? _CheatsSubCategoryDisplay;

    /// <summary>
    /// Starts as an empty list, so a preset without value displays can still be enumerated.
    /// </summary>
    [Authored]
    private List<CheatsValueDisplay> _CheatDisplays = new();

    [Authored]
    private CheatsSelectItemDisplay? _CheatsSelectItemDisplay;

    [Authored]
    private CheatsPanelView? _CheatsPanelView;

    public override CheatsCategoryGroupDisplay? CategoryGroupDisplayPrefab => _CategoryGroupDisplayPrefab;

    public override CheatsMethodDisplay? MethodButtonPrefab => _MethodButtonPrefab;

    public override CheatsSubCategoryDisplay? SubCategoryDisplay => _CheatsSubCategoryDisplay;

    /// <summary>
    /// Returns the list itself under a read-only type, not a copy.
    /// </summary>
    public override IReadOnlyList<CheatsValueDisplay> CheatDisplays => _CheatDisplays;

    public override CheatsSelectItemDisplay? SelectItemDisplay => _CheatsSelectItemDisplay;

    /// <summary>The panel template.</summary>
    public CheatsPanelView? CheatsPanelView => _CheatsPanelView;
}
