namespace Engine.Services.Ads;

/// <summary>An error the ad network reports with a failed load, show or credit request.</summary>
public sealed class AdError
{
    public const int NotInitialized = 508;
    public const int NoFill = 509;
    public const int NoAdsToShow = 520;
    public const int AlreadyShowing = 521;
    public const int NoConnection = 530;
    public const int Scripted = 599;

    public AdError(int code, string description)
    {
        Code = code;
        Description = description;
    }

    public int Code { get; }

    public string Description { get; }

    public override string? ToString() => $"{Code}: {Description}";
}
