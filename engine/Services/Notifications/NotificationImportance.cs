/*
 * Ranks importance from None to High; an unassigned field is None, not Default.
 */
namespace Engine.Services.Notifications;

public enum NotificationImportance
{
    None,
    Low,
    Default,
    High,
}
