using Engine.Assets;
using Keplo.Debugging.Cheats.UI.ElementDisplays;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>The display templates a panel builder instantiates.</summary>
public abstract class ACheatsGUIPreset : DataAsset
{
    public abstract CheatsCategoryGroupDisplay? CategoryGroupDisplayPrefab { get; }

    public abstract CheatsMethodDisplay? MethodButtonPrefab { get; }

    public abstract CheatsSubCategoryDisplay? SubCategoryDisplay { get; }

    /// <summary>One value display template per kind of value.</summary>
    public abstract IReadOnlyList<CheatsValueDisplay> CheatDisplays { get; }

    public abstract CheatsSelectItemDisplay? SelectItemDisplay { get; }
}
