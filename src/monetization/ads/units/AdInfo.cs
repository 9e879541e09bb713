/*
 * Bundles what a network reports about one advert into a mutable object that can be passed around
 * without the network's own types. It does not implement IAdInfo, so it cannot be handed directly
 * to code that expects that interface.
 */
namespace Keplo.Adverts;

/// <summary>A plain record of ad information with the network's own object; it carries the fields of <see cref="IAdInfo"/>.</summary>
public sealed class AdInfo
{
    /// <summary>
    /// Values are stored as given, without checks. Eight of the parameters are strings, so two
    /// swapped arguments still compile; named arguments help here.
    /// </summary>
    public AdInfo(
        object? originalInfo,
        string adUnitIdentifier,
        string adFormat,
        string networkName,
        string networkPlacement,
        string placement,
        string creativeIdentifier,
        double revenue,
        string revenuePrecision,
        string dspName)
    {
        OriginalInfo = originalInfo;
        AdUnitIdentifier = adUnitIdentifier;
        AdFormat = adFormat;
        NetworkName = networkName;
        NetworkPlacement = networkPlacement;
        Placement = placement;
        CreativeIdentifier = creativeIdentifier;
        Revenue = revenue;
        RevenuePrecision = revenuePrecision;
        DspName = dspName;
    }

    public string AdUnitIdentifier { get; set; }

    public string AdFormat { get; set; }

    public string NetworkName { get; set; }

    public string NetworkPlacement { get; set; }

    public string Placement { get; set; }

    public string CreativeIdentifier { get; set; }

    public double Revenue { get; set; }

    public string RevenuePrecision { get; set; }

    public string DspName { get; set; }

    /// <summary>
    /// Typed as object, so a reader has to cast it to the network's type and allow for null.
    /// </summary>
    public object? OriginalInfo { get; set; }
}
