using Keplo.CurrencySystem.Definitions;
using Keplo.Serialization;
using Newtonsoft.Json;
using static Keplo.Utils.Helpers.MathHelper;

namespace Keplo.CurrencySystem;

/// <summary>
/// An amount of an int currency. Products that leave the int range stop at its ends instead of failing, so a
/// large multiplier never wraps a balance or throws inside a claim.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CAInt")]
public sealed class CurrencyAmountInt : CurrencyAmount<int>
{
    public CurrencyAmountInt()
    {
    }

    public CurrencyAmountInt(ABaseCurrencyDefinition? currency, int value)
        : base(currency, value)
    {
    }

    public CurrencyAmountInt(string uniqueID, int value)
        : base(uniqueID, value)
    {
    }

    public override CurrencyAmount<int> Multiply(double scalar, RoundingMode roundingMode) =>
        CreateNew(CurrencyDefinition, Saturate(Round(Value * scalar, roundingMode)));

    public override CurrencyAmount<int> Multiply(float scalar, RoundingMode roundingMode) =>
        CreateNew(CurrencyDefinition, Saturate(Round(Value * scalar, roundingMode)));

    public override CurrencyAmount<int> Multiply(int scalar, RoundingMode roundingMode) => Multiply(scalar);

    public override CurrencyAmount<int> Multiply(double scalar) => CreateNew(CurrencyDefinition, Saturate(Math.Round(Value * scalar, MidpointRounding.ToEven)));

    public override CurrencyAmount<int> Multiply(float scalar) => CreateNew(CurrencyDefinition, Saturate(MathF.Round(Value * scalar, MidpointRounding.ToEven)));

    public override CurrencyAmount<int> Multiply(int scalar) => CreateNew(CurrencyDefinition, Saturate((double)((long)Value * scalar)));

    /// <summary>The whole number clamped to the int range; not a number gives 0.</summary>
    internal static int Saturate(double whole)
    {
        if (double.IsNaN(whole))
        {
            return 0;
        }

        return whole >= int.MaxValue ? int.MaxValue : whole <= int.MinValue ? int.MinValue : (int)whole;
    }
}
