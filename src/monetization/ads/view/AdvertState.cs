/*
 * Names the three availability states a video button can display.
 */
namespace Keplo.Adverts;

public enum AdvertState
{
    Unavailable = 0,
    Loading = 1,
    Ready = 2,
}
