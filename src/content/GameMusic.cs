using Engine.Audio;
using Engine.Objects;

namespace Holdout.Content;

/// <summary>The Main scene's music: one source that loops the main track on the music bus from when it wakes.</summary>
public static class GameMusic
{
    public const string MainGroup = "music_main";

    public static AudioSource Build(Transform parent)
    {
        var music = new SceneObject("Music");
        music.SetActive(false);
        music.Transform.SetParent(parent, false);
        var source = music.AddComponent<AudioSource>();
        var group = AudioSystem.FindGroup(MainGroup);
        source.Bus = group?.BusName ?? "Music";
        source.Clip = group is { Clips.Count: > 0 } ? AudioSystem.GetClip(group.Clips[0]) : null;
        source.Volume = group?.Volume ?? 1f;
        source.Loop = true;
        source.PlayOnEnable = true;
        music.SetActive(true);
        return source;
    }
}
