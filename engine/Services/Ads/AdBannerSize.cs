namespace Engine.Services.Ads;

/// <summary>Banner sizes: a standard strip, one that fits the screen width, and a tall one.</summary>
public enum AdBannerSize
{
    Banner,
    Smart,
    Large,
}
