using Engine.Assets;

namespace Keplo.Timer;

/// <summary>An authored timer: its ID, duration in seconds and parameter.</summary>
public class TimerPreset : DataAsset
{
    public string? TimerID;

    public float Duration;

    public string? Param;
}
