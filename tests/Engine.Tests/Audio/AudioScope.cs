/*
 * Gives a test its own audio setup on top of the static AudioSystem. The constructor resets
 * AudioSystem, fills a uniquely named temp folder with two clips, a mixer file and a groups file,
 * then points AudioSystem at that folder and at a new headless backend. Tests advance time through
 * Frames and count voices on Backend. Dispose resets AudioSystem before it deletes the folder.
 * Because the state is static, a second live scope would replace the first one's folder and
 * backend.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>An audio folder of its own (the shipped beep, a mixer and sound groups) and a fresh silent backend.</summary>
public sealed class AudioScope : IDisposable
{
    public AudioScope()
    {
        AudioSystem.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "holdout-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.Copy(Path.Combine(AudioSystem.DefaultFolder, "beep.wav"), Path.Combine(Folder, "beep.wav"));
        // The ogg copy gets another base name because clips are looked up by name without
        // extension, so "beep" and "beep_ogg" stay two separate clips.
        File.Copy(Path.Combine(AudioSystem.DefaultFolder, "beep.ogg"), Path.Combine(Folder, "beep_ogg.ogg"));
        File.WriteAllText(Path.Combine(Folder, AudioMixer.FileName), """
            { "buses": [ { "name": "Music" }, { "name": "Effects" }, { "name": "UI" } ] }
            """);
        File.WriteAllText(Path.Combine(Folder, AudioSystem.GroupsFileName), """
            {
              "groups": [
                { "name": "Win", "bus": "Effects", "clips": ["beep"] },
                { "name": "Quiet", "bus": "UI", "clips": ["beep"], "volume": 0.5 },
                { "name": "Turns", "bus": "UI", "clips": ["beep", "beep_ogg"] },
                { "name": "Broken", "bus": "UI", "clips": ["no_such_clip"] }
              ]
            }
            """);
        AudioSystem.Folder = Folder;
        Backend = new HeadlessAudioBackend();
        AudioSystem.Backend = Backend;
    }

    public string Folder { get; }

    public HeadlessAudioBackend Backend { get; }

    /// <summary>Steps audio frames of a fixed real duration.</summary>
    public void Frames(int count, float seconds = 0.05f)
    {
        for (var i = 0; i < count; i++)
        {
            AudioSystem.Step(seconds);
        }
    }

    public void Dispose()
    {
        AudioSystem.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
