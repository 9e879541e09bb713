namespace Keplo.Adverts;

/// <summary>A unit that wants to hear the placement of every ad the priority manager showed.</summary>
public interface IOnAdShownListener
{
    void OnAdShown(string? placementID);
}
