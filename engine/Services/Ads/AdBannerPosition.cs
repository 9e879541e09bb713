/*
 * Names the screen edge where AdNetwork.LoadBanner places its banner strip.
 */
namespace Engine.Services.Ads;

public enum AdBannerPosition
{
    Top,
    Bottom,
}
