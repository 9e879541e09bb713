/*
 * Supplies the multiplications for double amounts. Each overload computes in double, rounds only
 * when it gets a mode, and passes the product with the same currency to the inherited CreateNew,
 * leaving this amount unchanged.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.Serialization;
using Newtonsoft.Json;
using static Keplo.Utils.Helpers.MathHelper;

namespace Keplo.CurrencySystem;

/// <summary>An amount of a double currency; a product rounded by a mode is a whole number.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("CADbl")]
public sealed class CurrencyAmountDouble : CurrencyAmount<double>
{
    /// <summary>
    /// Starts with no currency and the value 0; Json.NET can create the object this way and then
    /// fill it.
    /// </summary>
    public CurrencyAmountDouble()
    {
    }

    public CurrencyAmountDouble(ABaseCurrencyDefinition? currency, double value)
        : base(currency, value)
    {
    }

    public CurrencyAmountDouble(string uniqueID, double value)
        : base(uniqueID, value)
    {
    }

    public override CurrencyAmount<double> Multiply(double scalar, RoundingMode roundingMode) => CreateNew(CurrencyDefinition, Round(Value * scalar, roundingMode));

    /// <summary>
    /// Widening keeps the float's own error: 100 times 0.1f is about 10.00000015.
    /// </summary>
    public override CurrencyAmount<double> Multiply(float scalar, RoundingMode roundingMode) => CreateNew(CurrencyDefinition, Round(Value * (double)scalar, roundingMode));

    /// <summary>
    /// A whole scalar still needs rounding, because the value can have a fraction: 2.5 times 3 is
    /// 7.5.
    /// </summary>
    public override CurrencyAmount<double> Multiply(int scalar, RoundingMode roundingMode) => CreateNew(CurrencyDefinition, Round(Value * scalar, roundingMode));

    public override CurrencyAmount<double> Multiply(double scalar) => CreateNew(CurrencyDefinition, Value * scalar);

    public override CurrencyAmount<double> Multiply(float scalar) => CreateNew(CurrencyDefinition, Value * (double)scalar);

    public override CurrencyAmount<double> Multiply(int scalar) => CreateNew(CurrencyDefinition, Value * scalar);
}
