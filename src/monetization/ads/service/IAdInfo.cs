using System.Text;

namespace Keplo.Adverts;

/// <summary>What an ad network tells about one advert; handed out with failed-to-display notifications, and may be missing.</summary>
public interface IAdInfo
{
    string AdUnitIdentifier { get; }

    string AdFormat { get; }

    string NetworkName { get; }

    string NetworkPlacement { get; }

    string Placement { get; }

    string CreativeIdentifier { get; }

    double Revenue { get; }

    string RevenuePrecision { get; }

    string DspName { get; }

    string PrintInfo(string divider, StringBuilder builder);
}
