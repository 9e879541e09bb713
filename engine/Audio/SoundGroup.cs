namespace Engine.Audio;

/// <summary>
/// Sounds played by name: a bus, a base volume and one or more clips, taken in turn so that repeats vary.
/// Authored in "SoundGroups.json" in assets/audio:
/// <c>{ "groups": [ { "name": "Win", "bus": "Effects", "clips": ["fanfare_up"], "volume": 1 } ] }</c>,
/// where a clip is named by its file name in assets/audio without the extension.
/// </summary>
public sealed class SoundGroup
{
    private readonly string[] _clips;
    private int _next;

    public SoundGroup(string name, string? busName, IReadOnlyList<string> clips, float volume = 1f, float pitch = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clips);
        Name = name;
        BusName = busName;
        _clips = clips.ToArray();
        Volume = Math.Clamp(volume, 0f, 1f);
        Pitch = pitch;
    }

    public string Name { get; }

    public string? BusName { get; }

    public IReadOnlyList<string> Clips => _clips;

    public float Volume { get; }

    public float Pitch { get; }

    /// <summary>The next clip name in turn; null for a group without clips.</summary>
    internal string? NextClip()
    {
        if (_clips.Length == 0)
        {
            return null;
        }

        var clip = _clips[_next];
        _next = (_next + 1) % _clips.Length;
        return clip;
    }
}
