using System.Runtime.CompilerServices;
using Engine.Loop;

namespace Engine.Audio;

/// <summary>
/// The audio front: the backend (silent by default), the mixer, clips and sound groups read from assets/audio on
/// first use, and the sounds under way. Once a frame it advances bus fades and delays, passes the buses' gains on
/// to playing sounds and lets finished sounds go. Audio runs on real time: pausing time does not pause it. Main thread only.
/// </summary>
public static class AudioSystem
{
    public const string GroupsFileName = "SoundGroups.json";

    private static readonly List<SoundHandle> Active = new();
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ((long Length, DateTime Written) Stamp, float[] Samples, int Channels, int SampleRate)> Decoded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SoundGroup> Groups = new(StringComparer.Ordinal);
    private static IAudioBackend _backend = new HeadlessAudioBackend();
    private static AudioMixer? _mixer;
    private static string? _folder;
    private static bool _groupsLoaded;

    /// <summary>Where sound goes; replacing it stops every sound under way.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            StopAll();
            _backend = value;
        }
    }

    /// <summary>The folder of clips, "Mixer.json" and "SoundGroups.json"; by default assets/audio beside the program.</summary>
    public static string Folder
    {
        get => _folder ?? DefaultFolder;
        set => _folder = value;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "audio");

    public static AudioMixer Mixer
    {
        get => _mixer ??= LoadMixer();
        set => _mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The buses by name, master first.</summary>
    public static IReadOnlyList<AudioBus> Buses => Mixer.Buses;

    public static int ActiveCount => Active.Count;

    /// <summary>A clip by name (its file name in <see cref="Folder"/> without ".wav" or ".ogg"), loaded once; null after logging when missing.</summary>
    public static AudioClip? GetClip(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (Clips.TryGetValue(name, out var clip) && (clip == null || clip.IsAlive))
        {
            return clip;
        }

        var wav = Path.Combine(Folder, name + ".wav");
        var ogg = Path.Combine(Folder, name + ".ogg");
        if (File.Exists(wav))
        {
            clip = LoadFile(wav);
        }
        else if (File.Exists(ogg))
        {
            clip = LoadFile(ogg);
        }
        else
        {
            Log.Error($"[AudioSystem] GetClip: no clip '{name}' (.wav or .ogg) in '{Folder}'");
        }

        Clips[name] = clip;
        return clip;
    }

    // A file's samples are decoded once a process and shared by the clips made from it after a reset, as long as the
    // file is unchanged: a long track takes a noticeable time to decode.
    private static AudioClip? LoadFile(string path)
    {
        var info = new FileInfo(path);
        var stamp = (info.Length, info.LastWriteTimeUtc);
        lock (Decoded)
        {
            if (Decoded.TryGetValue(path, out var known) && known.Stamp == stamp)
            {
                return new AudioClip(Path.GetFileNameWithoutExtension(path), known.Samples, known.Channels, known.SampleRate);
            }
        }

        var clip = AudioClip.Load(path);
        if (clip is not null)
        {
            lock (Decoded)
            {
                Decoded[path] = (stamp, clip.Samples, clip.Channels, clip.SampleRate);
            }
        }

        return clip;
    }

    /// <summary>Makes a clip made in code known by its name.</summary>
    public static void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips[clip.Name] = clip;
    }

    public static SoundGroup? FindGroup(string? name)
    {
        EnsureGroups();
        return name != null && Groups.TryGetValue(name, out var group) ? group : null;
    }

    public static IEnumerable<SoundGroup> SoundGroups
    {
        get
        {
            EnsureGroups();
            return Groups.Values;
        }
    }

    public static void AddGroup(SoundGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        EnsureGroups();
        Groups[group.Name] = group;
    }

    /// <summary>
    /// Plays a sound group's next clip once on the group's bus at the group's volume times <paramref name="volume"/>,
    /// after <paramref name="delay"/> real seconds. Null (after logging) when the group or its clip is missing.
    /// </summary>
    public static SoundHandle? PlayGroup(string name, float volume = 1f, float delay = 0f)
    {
        var group = FindGroup(name);
        if (group == null)
        {
            Log.Warning($"[AudioSystem] PlayGroup: no sound group '{name}'");
            return null;
        }

        var clipName = group.NextClip();
        var clip = clipName == null ? null : GetClip(clipName);
        if (clip == null)
        {
            Log.Warning($"[AudioSystem] PlayGroup: sound group '{name}' has no playable clip");
            return null;
        }

        return Play(clip, group.BusName, group.Volume * volume, group.Pitch, loop: false, delay);
    }

    /// <summary>Plays a clip on a bus (the master when the name is null or unknown).</summary>
    public static SoundHandle Play(AudioClip clip, string? busName = null, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bus = Mixer.Master;
        if (busName != null)
        {
            var found = Mixer.FindBus(busName);
            if (found == null)
            {
                Log.Warning($"[AudioSystem] Play: no bus '{busName}' for '{clip.Name}'; played on {AudioMixer.MasterName}");
            }
            else
            {
                bus = found;
            }
        }

        var handle = new SoundHandle(clip, bus, volume, pitch, loop, delay > 0f ? delay : 0f);
        if (!clip.IsAlive)
        {
            Log.Warning($"[AudioSystem] Play: the clip '{clip.Name}' was destroyed");
            handle.IsDone = true;
            return handle;
        }

        Active.Add(handle);
        if (handle.Delay <= 0f)
        {
            Start(handle);
        }

        return handle;
    }

    public static void StopAll()
    {
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            Finish(Active[i], stopVoice: true);
        }

        Active.Clear();
    }

    /// <summary>Runs one audio frame over <paramref name="deltaTime"/> real seconds; the loop calls it with the unscaled frame time.</summary>
    public static void Step(float deltaTime)
    {
        _mixer?.Step(deltaTime);
        for (var i = 0; i < Active.Count; i++)
        {
            var handle = Active[i];
            if (handle.IsPending)
            {
                handle.Delay -= deltaTime;
                if (handle.Delay <= 0f)
                {
                    handle.Delay = 0f;
                    Start(handle);
                }
            }
            else if (handle.IsPlaying)
            {
                Refresh(handle);
            }
        }

        _backend.Update(deltaTime);
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var handle = Active[i];
            if (handle.IsDone || (handle.IsPlaying && !_backend.IsPlaying(handle.Voice)))
            {
                handle.IsDone = true;
                RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every sound and forgets the mixer, clips, groups and folder (a new engine run, or a test). The backend stays.</summary>
    internal static void Reset()
    {
        StopAll();
        Clips.Clear();
        Groups.Clear();
        _groupsLoaded = false;
        _mixer = null;
        _folder = null;
    }

    internal static void Stop(SoundHandle handle)
    {
        if (handle.IsDone)
        {
            return;
        }

        Finish(handle, stopVoice: true);
        var index = Active.IndexOf(handle);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    internal static void Refresh(SoundHandle handle)
    {
        if (!handle.IsPlaying)
        {
            return;
        }

        var volume = handle.Volume * handle.Bus.Gain;
        if (volume != handle.AppliedVolume)
        {
            handle.AppliedVolume = volume;
            _backend.SetVolume(handle.Voice, volume);
        }
    }

#pragma warning disable CA2255 // The engine's areas hook into the frame loop from module initializers by design.
    [ModuleInitializer]
    internal static void RegisterFrameStep()
    {
        FrameSystems.Register(FramePhase.LateTweens, 1000, "Audio", static () => Step(Time.UnscaledDeltaTime));
        EngineHost.RegisterReset("Audio", Reset);
    }
#pragma warning restore CA2255

    private static void Start(SoundHandle handle)
    {
        var volume = handle.Volume * handle.Bus.Gain;
        var voice = _backend.Play(handle.Clip, volume, handle.Pitch, handle.Loop);
        handle.AppliedVolume = volume;
        if (voice == 0)
        {
            Log.Warning($"[AudioSystem] Play: the backend could not play '{handle.Clip.Name}'");
            handle.IsDone = true;
            return;
        }

        handle.Voice = voice;
    }

    private static void Finish(SoundHandle handle, bool stopVoice)
    {
        if (stopVoice && handle.IsPlaying)
        {
            _backend.Stop(handle.Voice);
        }

        handle.IsDone = true;
    }

    private static void RemoveAt(int index)
    {
        var last = Active.Count - 1;
        Active[index] = Active[last];
        Active.RemoveAt(last);
    }

    private static AudioMixer LoadMixer()
    {
        var path = Path.Combine(Folder, AudioMixer.FileName);
        if (!File.Exists(path))
        {
            return new AudioMixer();
        }

        try
        {
            return AudioMixer.Parse(File.ReadAllText(path), path);
        }
        catch (IOException e)
        {
            Log.Error($"[AudioSystem] Mixer: cannot read '{path}': {e.Message}");
            return new AudioMixer();
        }
    }

    private static void EnsureGroups()
    {
        if (_groupsLoaded)
        {
            return;
        }

        _groupsLoaded = true;
        var path = Path.Combine(Folder, GroupsFileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            foreach (var group in SoundGroupFile.Parse(File.ReadAllText(path), path))
            {
                Groups[group.Name] = group;
            }
        }
        catch (IOException e)
        {
            Log.Error($"[AudioSystem] SoundGroups: cannot read '{path}': {e.Message}");
        }
    }
}
