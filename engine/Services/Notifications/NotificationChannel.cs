/*
 * Holds one notification channel's settable data; texts start empty and importance starts at
 * Default, so nothing begins null.
 */
namespace Engine.Services.Notifications;

public sealed class NotificationChannel
{
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    public NotificationImportance Importance { get; set; } = NotificationImportance.Default;
}
