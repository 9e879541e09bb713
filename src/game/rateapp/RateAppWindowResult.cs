namespace Keplo.RateApp;

/// <summary>What the star window returns: the rating given, or none when the player declined.</summary>
public sealed class RateAppWindowResult
{
    public RateAppWindowResult(int? rating)
    {
        Rating = rating;
    }

    public int? Rating { get; }

    public bool HasRated => Rating.HasValue;
}
