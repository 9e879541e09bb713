namespace ValueGrowth;

/// <summary>A function that grows a base value with an index; results round half to even.</summary>
public abstract class AValueGrowthFunction
{
    public virtual string Param1Name => "Mod";

    public virtual string? Param2Name => null;

    public abstract int Evaluate(int index, int baseValue, float param1, float param2);

    protected static int Nearest(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
