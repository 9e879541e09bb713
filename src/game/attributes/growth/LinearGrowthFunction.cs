namespace ValueGrowth;

/// <summary>Base plus a fixed step for every index past the first.</summary>
public sealed class LinearGrowthFunction : AValueGrowthFunction
{
    public static readonly LinearGrowthFunction Instance = new();

    public override string Param1Name => "Lv Inc";

    public override int Evaluate(int index, int baseValue, float param1, float param2) =>
        Nearest(baseValue) + (index < 2 ? 0 : Nearest(param1) * (index - 1));
}
