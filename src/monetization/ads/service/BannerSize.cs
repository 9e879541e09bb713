/*
 * Names the banner sizes, which BannerUtil turns into heights of 50 or 90 density pixels.
 */
namespace Keplo.Adverts;

public enum BannerSize
{
    Undefined = 0,
    Small = 1,
    Normal = 2,
    Large = 3,
    Smart = 4,
}
