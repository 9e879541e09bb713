namespace ValueGrowth;

/// <summary>Base times the logarithm of the index in the given base; the base value for the first index.</summary>
public sealed class LogarithmicGrowthFunction : AValueGrowthFunction
{
    public static readonly LogarithmicGrowthFunction Instance = new();

    public override string Param1Name => "Log Base";

    public override int Evaluate(int index, int baseValue, float param1, float param2) =>
        index > 1 ? Nearest(baseValue * (float)Math.Log(index, param1)) : Nearest(baseValue);
}
