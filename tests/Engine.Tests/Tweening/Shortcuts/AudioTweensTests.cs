/*
 * Runs tweens on a playing sound, an audio source and an exposed mixer parameter, then compares
 * each value with the straight-line value for the time stepped. Each test starts one-second
 * tweens, moves the shared clock by a fraction of that second and reads the property back. xUnit
 * builds a new instance per test, so the clock and audio scope are set up before each one and
 * disposed after it.
 */
using Engine.Audio;
using Engine.Tests.Audio;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class AudioTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly AudioScope _audio = new();

    public void Dispose()
    {
        _clock.Dispose();
        _audio.Dispose();
    }

    [Fact]
    public void FadesAndBendsAPlayingSound()
    {
        // Neither volume nor pitch is set here, so the expected 0.5 and 1.5 rely on the sound
        // starting with both at 1.
        var sound = AudioSystem.PlayGroup("Win")!;
        sound.Loop = true;
        sound.FadeTo(0f, 1f).SetEase(Ease.Linear);
        sound.PitchTo(2f, 1f).SetEase(Ease.Linear);

        _clock.Step(0.5f);

        Assert.Equal(0.5f, sound.Volume, 4);
        Assert.Equal(1.5f, sound.Pitch, 4);
    }

    [Fact]
    public void FadesAndBendsAnAudioSource()
    {
        var source = new Engine.Objects.SceneObject("speaker").AddComponent<AudioSource>();
        source.Volume = 1f;
        source.Pitch = 1f;
        source.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        source.PitchTo(0.5f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal((0.75f, 0.75f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void MovesAnExposedMixerParameter()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("Music", -40f);
        mixer.SetFloatTo("Music", 0f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.25f);
        Assert.True(mixer.TryGetFloat("Music", out var value));
        // A quarter of the way from -40 to 0 is -40 + 0.25 * 40 = -30.
        Assert.Equal(-30f, value, 3);
    }

    [Fact]
    public void UnknownMixerParameterEndsTheTweenWithALog()
    {
        // Opened before the tween is made, so an error logged at creation or during the step is
        // caught either way.
        using var log = new LogCapture();
        var tween = new AudioMixer().SetFloatTo("Nope", 0f, 1f);
        _clock.Step(0.25f);
        Assert.False(tween.IsActive);
        Assert.Contains(log.Errors, e => e.Contains("\"Nope\""));
    }
}
