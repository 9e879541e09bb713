namespace Engine.Services.Notifications;

/// <summary>A notification waiting to be shown, with its ID and channel (what the schedule file holds).</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }

    public string Channel { get; set; } = string.Empty;

    public LocalNotification Notification { get; set; } = new();
}
