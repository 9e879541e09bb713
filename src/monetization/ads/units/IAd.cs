namespace Keplo.Adverts;

public interface IAd
{
    /// <summary>True from the moment the ad opens on screen until it has closed.</summary>
    bool IsVisible { get; }
}
