namespace Engine.Services.Notifications;

/// <summary>A notification to show at a time, once or repeating.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = string.Empty;

    public string Text { get; set; } = string.Empty;

    /// <summary>Local time at which it is shown.</summary>
    public DateTime FireTime { get; set; }

    /// <summary>When set, it is shown again every interval.</summary>
    public TimeSpan? RepeatInterval { get; set; }

    public string SmallIcon { get; set; } = string.Empty;

    public string LargeIcon { get; set; } = string.Empty;

    public Color? Color { get; set; }
}
