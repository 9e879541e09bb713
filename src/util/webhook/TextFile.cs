/*
 * Carries a file name, its text and its kind to DiscordWebhookChannel.BuildForm, which encodes the
 * text as UTF-8.
 */
namespace Keplo.Utils.Discord;

/// <summary>A text attached to a webhook post.</summary>
public class TextFile
{
    public enum ContentType
    {
        txt = 0,
        xml = 1,
    }

    public TextFile(string filename, string data, ContentType content)
    {
        Filename = filename;
        Data = data;
        Content = content;
    }

    public string Filename { get; }

    public string Data { get; }

    public ContentType Content { get; }

    /// <summary>
    /// A value outside the enum, such as (ContentType)2, throws, so a new kind needs its own case
    /// here.
    /// </summary>
    public string GetContentTypeMIME() => Content switch
    {
        ContentType.txt => "text/plain",
        ContentType.xml => "text/xml",
        _ => throw new ArgumentOutOfRangeException(nameof(Content), Content, null),
    };
}
