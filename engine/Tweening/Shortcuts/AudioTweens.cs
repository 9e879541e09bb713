using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Tweens of audio sources' and playing sounds' volume and pitch, and of a mixer's exposed parameters.</summary>
public static class AudioTweens
{
    public static Tweener<float> FadeTo(this AudioSource source, float volume, float duration) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, volume, duration).SetTarget(source);

    public static Tweener<float> PitchTo(this AudioSource source, float pitch, float duration) =>
        Tweens.To(() => source.Pitch, v => source.Pitch = v, pitch, duration).SetTarget(source);

    public static Tweener<float> FadeTo(this SoundHandle sound, float volume, float duration) =>
        Tweens.To(() => sound.Volume, v => sound.Volume = v, volume, duration).SetTarget(sound);

    public static Tweener<float> PitchTo(this SoundHandle sound, float pitch, float duration) =>
        Tweens.To(() => sound.Pitch, v => sound.Pitch = v, pitch, duration).SetTarget(sound);

    /// <summary>
    /// Moves the mixer's exposed parameter <paramref name="name"/> to <paramref name="value"/> (volumes in
    /// decibels). A name the mixer does not expose is logged when the tween starts, and the tween ends.
    /// </summary>
    public static Tweener<float> SetFloatTo(this AudioMixer mixer, string name, float value, float duration) =>
        Tweens.To(
            () => mixer.TryGetFloat(name, out var current) ? current : throw new KeyNotFoundException($"the mixer exposes no parameter \"{name}\""),
            v => mixer.SetFloat(name, v),
            value,
            duration).SetTarget(mixer);
}
