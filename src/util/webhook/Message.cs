/*
 * Holds the data of one webhook post as nested structs that Json.NET turns into the payload.
 * DiscordWebhookChannel.ToJson serialises a Message, which reaches its embeds and through them the
 * author, fields, links and footer. At each level Json.NET looks for a method named
 * ShouldSerialize plus the exact member name, underscore included, and leaves the member out when
 * it returns false. Renaming a field without its method therefore silently turns that check off. A
 * Message holding only the content "Hi" becomes {"content":"Hi"}.
 */
using Newtonsoft.Json;

namespace Keplo.Utils.Discord;

// The message records of a webhook post; members are written only when they carry something.

[JsonObject(MemberSerialization.OptIn)]
public struct Message
{
    /// <summary>
    /// Nothing is checked here; the list is kept by reference, so embeds added to it before the
    /// post is serialised are sent too.
    /// </summary>
    public Message(string? userName, string? avatarUrl, string? content, List<Embed>? embed)
    {
        _UserName = userName;
        _AvatarUrl = avatarUrl;
        _Content = content;
        _Embed = embed;
    }

    [JsonProperty("username")]
    public string? _UserName;

    [JsonProperty("avatar_url")]
    public string? _AvatarUrl;

    [JsonProperty("content")]
    public string? _Content;

    [JsonProperty("embeds")]
    public List<Embed>? _Embed;

    public readonly bool ShouldSerialize_UserName() => !string.IsNullOrEmpty(_UserName);

    public readonly bool ShouldSerialize_AvatarUrl() => !string.IsNullOrEmpty(_AvatarUrl);

    public readonly bool ShouldSerialize_Content() => !string.IsNullOrEmpty(_Content);

    /// <summary>
    /// Null handling alone would still write an empty list as "embeds":[], so the count is tested
    /// as well.
    /// </summary>
    public readonly bool ShouldSerialize_Embed() => _Embed is { Count: > 0 };
}

[JsonObject(MemberSerialization.OptIn)]
public struct Embed
{
    /// <summary>
    /// The structs are copied in, while the fields list stays shared with the caller. Parts that
    /// are not wanted can be passed as default, since their empty contents keep them out of the
    /// JSON.
    /// </summary>
    public Embed(EmbedAuthor author, string? title, string? url, string? description, string? color, Link image, Link thumbnail, List<Field>? fields, Footer footer)
    {
        _EmbedAuthor = author;
        _Title = title;
        _Url = url;
        _Description = description;
        _Color = color;
        _Image = image;
        _Thumbnail = thumbnail;
        _Fields = fields;
        _Footer = footer;
    }

    [JsonProperty("author")]
    public EmbedAuthor _EmbedAuthor;

    [JsonProperty("title")]
    public string? _Title;

    [JsonProperty("url")]
    public string? _Url;

    [JsonProperty("description")]
    public string? _Description;

    [JsonProperty("color")]
    public string? _Color;

    [JsonProperty("image")]
    public Link _Image;

    [JsonProperty("thumbnail")]
    public Link _Thumbnail;

    [JsonProperty("fields")]
    public List<Field>? _Fields;

    [JsonProperty("footer")]
    public Footer _Footer;

    /// <summary>
    /// A struct is never null, so its strings are tested instead. Without this, an author made of
    /// empty strings would appear as an empty object, because its own members are all dropped. One
    /// filled string is enough to write it.
    /// </summary>
    public readonly bool ShouldSerialize_EmbedAuthor() =>
        !string.IsNullOrEmpty(_EmbedAuthor._Name) || !string.IsNullOrEmpty(_EmbedAuthor._Url) || !string.IsNullOrEmpty(_EmbedAuthor._IconUrl);

    public readonly bool ShouldSerialize_Title() => !string.IsNullOrEmpty(_Title);

    public readonly bool ShouldSerialize_Url() => !string.IsNullOrEmpty(_Url);

    public readonly bool ShouldSerialize_Description() => !string.IsNullOrEmpty(_Description);

    public readonly bool ShouldSerialize_Color() => !string.IsNullOrEmpty(_Color);

    /// <summary>
    /// A link counts as present only through its address, so the check looks inside the struct.
    /// </summary>
    public readonly bool ShouldSerialize_Image() => !string.IsNullOrEmpty(_Image._Url);

    public readonly bool ShouldSerialize_Thumbnail() => !string.IsNullOrEmpty(_Thumbnail._Url);

    public readonly bool ShouldSerialize_Fields() => _Fields is { Count: > 0 };

    /// <summary>
    /// Either the text or the icon alone is enough to keep the footer.
    /// </summary>
    public readonly bool ShouldSerialize_Footer() => !string.IsNullOrEmpty(_Footer._Text) || !string.IsNullOrEmpty(_Footer._IconUrl);
}

[JsonObject(MemberSerialization.OptIn)]
public struct EmbedAuthor
{
    public EmbedAuthor(string? name, string? url, string? iconUrl)
    {
        _Name = name;
        _Url = url;
        _IconUrl = iconUrl;
    }

    [JsonProperty("name")]
    public string? _Name;

    [JsonProperty("url")]
    public string? _Url;

    [JsonProperty("icon_url")]
    public string? _IconUrl;

    public readonly bool ShouldSerialize_Name() => !string.IsNullOrEmpty(_Name);

    public readonly bool ShouldSerialize_Url() => !string.IsNullOrEmpty(_Url);

    public readonly bool ShouldSerialize_IconUrl() => !string.IsNullOrEmpty(_IconUrl);
}

[JsonObject(MemberSerialization.OptIn)]
public struct Field
{
    public Field(string? name, string? value, bool inline)
    {
        _Name = name;
        _Value = value;
        _Inline = inline;
    }

    [JsonProperty("name")]
    public string? _Name;

    /// <summary>
    /// This member has no ShouldSerialize method, so an empty string is still written, unlike an
    /// empty name.
    /// </summary>
    [JsonProperty("value", DefaultValueHandling = DefaultValueHandling.Include)]
    public string? _Value;

    /// <summary>
    /// With the settings ToJson uses, false is the default value and is left out; only true appears
    /// in the JSON.
    /// </summary>
    [JsonProperty("inline")]
    public bool _Inline;

    public readonly bool ShouldSerialize_Name() => !string.IsNullOrEmpty(_Name);
}

[JsonObject(MemberSerialization.OptIn)]
public struct Footer
{
    public Footer(string? text, string? iconUrl)
    {
        _Text = text;
        _IconUrl = iconUrl;
    }

    [JsonProperty("text")]
    public string? _Text;

    [JsonProperty("icon_url")]
    public string? _IconUrl;

    public readonly bool ShouldSerialize_Text() => !string.IsNullOrEmpty(_Text);

    public readonly bool ShouldSerialize_IconUrl() => !string.IsNullOrEmpty(_IconUrl);
}

[JsonObject(MemberSerialization.OptIn)]
public struct Link
{
    public Link(string? url) => _Url = url;

    [JsonProperty("url")]
    public string? _Url;

    public readonly bool ShouldSerialize_Url() => !string.IsNullOrEmpty(_Url);
}
