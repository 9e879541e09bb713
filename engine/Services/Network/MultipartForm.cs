using System.Net.Http.Headers;
using System.Text;

namespace Engine.Services.Network;

/// <summary>The sections of a multipart form POST: data sections and file sections, in the order added.</summary>
public sealed class MultipartForm
{
    private readonly List<Section> _sections = new();

    public int Count => _sections.Count;

    /// <summary>A data section: text sent under <paramref name="name"/> with its content type.</summary>
    public MultipartForm AddData(string name, string text, string contentType = "text/plain")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _sections.Add(new Section(name, null, Encoding.UTF8.GetBytes(text ?? string.Empty), contentType));
        return this;
    }

    /// <summary>A file section: bytes sent under a form name with a file name and a content type.</summary>
    public MultipartForm AddFile(string name, byte[] data, string fileName, string contentType)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _sections.Add(new Section(name, fileName, data, contentType));
        return this;
    }

    internal MultipartFormDataContent Build()
    {
        var content = new MultipartFormDataContent();
        foreach (var section in _sections)
        {
            var part = new ByteArrayContent(section.Data);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(section.ContentType);
            if (section.FileName is null)
            {
                content.Add(part, section.Name);
            }
            else
            {
                content.Add(part, section.Name, section.FileName);
            }
        }

        return content;
    }

    private sealed record Section(string Name, string? FileName, byte[] Data, string ContentType);
}
