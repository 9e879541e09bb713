namespace ValueGrowth;

/// <summary>Base times a factor to the power of the index less one.</summary>
public sealed class ExponentialGrowthFunction : AValueGrowthFunction
{
    public static readonly ExponentialGrowthFunction Instance = new();

    public override string Param1Name => "Lv Mult";

    public override int Evaluate(int index, int baseValue, float param1, float param2) =>
        Nearest(baseValue * MathF.Pow(param1, index - 1));
}
