using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Data;

namespace Entities.Economy.Definitions;

/// <summary>
/// The one table of upgrade prices, indexed by the level an attribute has now (from 1); past the last row every
/// level costs a fixed amount more.
/// </summary>
public sealed class UpgradeCostDefinition : AGlobalDataObject<UpgradeCostDefinition>
{
    [Authored]
    private List<UpgradeCostData> _Upgrades = new();

    [Authored]
    private CurrencyDefinitionInt? _CurrencyDef;

    [Authored]
    private int _IncrementAfterLastDefinedLevel = 100;

    public List<UpgradeCostData> Upgrades => _Upgrades;

    public CurrencyDefinitionInt? CurrencyDef
    {
        get => _CurrencyDef;
        set => _CurrencyDef = value;
    }

    public int IncrementAfterLastDefinedLevel
    {
        get => _IncrementAfterLastDefinedLevel;
        set => _IncrementAfterLastDefinedLevel = value;
    }

    public CurrencyAmountInt GetUpgradeCostForLevel(int level)
    {
        var count = _Upgrades.Count;
        if (count == 0)
        {
            throw new InvalidOperationException("[UpgradeCostDefinition] GetUpgradeCostForLevel - the cost table is empty");
        }

        level = Math.Max(level, 1);
        var cost = level - 1 < count
            ? _Upgrades[level - 1].Cost
            : _Upgrades[count - 1].Cost + (_IncrementAfterLastDefinedLevel * (level - count));
        return new CurrencyAmountInt(_CurrencyDef, cost);
    }
}
