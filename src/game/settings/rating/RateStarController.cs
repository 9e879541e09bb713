namespace Entities.Settings.Rating;

/// <summary>One star of the settings rate window.</summary>
public sealed class RateStarController : Keplo.RateApp.RateStarController
{
}
