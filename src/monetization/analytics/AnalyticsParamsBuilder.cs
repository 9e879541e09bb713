namespace Keplo.Analytics;

/// <summary>A growable list of parameters that converts to an array (a copy, in order).</summary>
public sealed class AnalyticsParamsBuilder : List<AnalyticsParameter>
{
    public AnalyticsParamsBuilder()
    {
    }

    public AnalyticsParamsBuilder(IEnumerable<AnalyticsParameter> parameters)
        : base(parameters)
    {
    }

    public AnalyticsParamsBuilder AddMultiple(params AnalyticsParameter[] parameters)
    {
        AddRange(parameters);
        return this;
    }

    public static implicit operator AnalyticsParameter[](AnalyticsParamsBuilder builder) => builder.ToArray();
}
