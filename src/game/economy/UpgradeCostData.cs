using Engine.Objects;

namespace Entities.Economy.Definitions;

/// <summary>One row of the upgrade cost table.</summary>
public sealed class UpgradeCostData
{
    [Authored]
    private int _Cost;

    public UpgradeCostData()
    {
    }

    public UpgradeCostData(int cost) => _Cost = cost;

    public int Cost => _Cost;
}
