namespace Engine.Services.Ads;

/// <summary>What the network reports about one shown advert; the revenue may be absent.</summary>
public sealed class ImpressionData
{
    public ImpressionData(string adNetwork, string adUnit, string instanceName, double? revenue)
    {
        AdNetwork = adNetwork;
        AdUnit = adUnit;
        InstanceName = instanceName;
        Revenue = revenue;
    }

    public string AdNetwork { get; }

    public string AdUnit { get; }

    public string InstanceName { get; }

    public double? Revenue { get; }
}
