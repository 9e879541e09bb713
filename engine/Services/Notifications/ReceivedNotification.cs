/*
 * Carries one notification's id, channel and texts as a read-only record; the constructor stores
 * its arguments as given, without checking them.
 */
namespace Engine.Services.Notifications;

public sealed class ReceivedNotification
{
    public ReceivedNotification(int id, string channel, string title, string text)
    {
        Id = id;
        Channel = channel;
        Title = title;
        Text = text;
    }

    public int Id { get; }

    public string Channel { get; }

    public string Title { get; }

    public string Text { get; }
}
