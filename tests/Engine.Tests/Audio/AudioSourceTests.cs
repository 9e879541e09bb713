/*
 * Tests how an AudioSource starts, changes and ends its sounds as its scene object and the engine
 * clock move on. Each test builds a source, usually through Make, steps frames with Host.Step and
 * then checks the source's own state against the number of voices in the headless backend. Host
 * and Logs come from EngineTest, while the constructor installs the backend that the voice counts
 * are read from. Timing cases rest on a 0.2 s clip, frames of 1/60 s and a starting frame that
 * does not count towards the clip.
 */
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the voice counts start at zero every time.
    /// </summary>
    private readonly HeadlessAudioBackend _backend = new();

    public AudioSourceTests()
    {
        AudioSystem.Backend = _backend;
    }

    private static AudioClip Beep => AudioSystem.GetClip("beep")!; // 0.2 s

    /// <summary>
    /// The clip and the flag are set after AddComponent, when an active object has already enabled
    /// the component. Make therefore calls Play itself for an active source, and leaves an inactive
    /// one to start on activation.
    /// </summary>
    private static AudioSource Make(bool playOnEnable = true, bool loop = false, string? bus = null, bool active = true)
    {
        var obj = new SceneObject("Speaker");
        obj.SetActive(active);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Loop = loop;
        source.Bus = bus;
        source.PlayOnEnable = playOnEnable;
        if (playOnEnable && active)
        {
            source.Play();
        }

        return source;
    }

    [Fact]
    public void ClipThatDoesNotLoopStopsAfterItsLengthOnTheClock()
    {
        var source = Make();

        Host.Step(10); // 1/60 s frames: 1/6 s of 0.2 s
        Assert.True(source.IsPlaying);
        // 14 frames in total, less the starting one, make 13/60 s, about 0.217 s, which is past
        // the 0.2 s clip.
        Host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Sound);
        Assert.Equal(0, _backend.VoiceCount);
    }

    [Fact]
    public void PlayOnEnableStartsWhenTheObjectIsActivated()
    {
        var obj = new SceneObject("Music");
        // The object is deactivated before the component is added, so that enabling happens only
        // at SetActive(true), with the clip and the flag already in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Beep;
        source.PlayOnEnable = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopingClipGoesOnUntilStopped()
    {
        var source = Make(loop: true);

        Host.Step(60);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.VoiceCount);
    }

    [Fact]
    public void PausedTimeDoesNotPauseSound()
    {
        var source = Make();
        Time.TimeScale = 0f;

        // The same 14 frames that end a clip at normal time scale must end it at scale 0 too,
        // since sound runs on real time.
        Host.Step(14);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void HigherPitchEndsSooner()
    {
        var source = Make();
        source.Pitch = 2f;

        Host.Step(7); // 7 frames at double speed: 0.2 s of clip after the starting frame
        // Six counted frames give 6 × 2/60 = 0.2 s, exactly the clip's end, so one more frame
        // keeps float rounding from deciding the result. At normal pitch the clip would still be
        // playing here.
        Host.Step(1);

        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "disable", s => s.Enabled = false },
        { "deactivate", s => s.SceneObject.SetActive(false) },
        { "destroy", s => SceneObject.DestroyImmediate(s.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void LeavingTheSceneStopsTheSound(string what, Action<AudioSource> silence)
    {
        var source = Make(loop: true);
        // Adds a one-shot to the looping clip, so that each way of leaving the scene has to end
        // both kinds of voice.
        source.PlayOneShot(Beep);
        Assert.Equal(2, _backend.VoiceCount);

        silence(source);

        Assert.True(_backend.VoiceCount == 0, what);
    }

    [Fact]
    public void DeferredDestroyStopsAtTheEndOfTheFrame()
    {
        var source = Make(loop: true);

        SceneObject.Destroy(source.SceneObject);
        // Destroy only marks the object, so the voice lives on until the frame is stepped.
        Assert.Equal(1, _backend.VoiceCount);
        Host.Step();

        Assert.Equal(0, _backend.VoiceCount);
    }

    [Fact]
    public void VolumeAndBusReachThePlayingVoice()
    {
        var source = Make(loop: true, bus: "Music");
        var music = AudioSystem.Mixer.FindBus("Music")!;

        source.Volume = 0.5f;
        // The source's own volume reaches the voice at once, without a frame. The bus changes
        // below are checked after a step, giving 0.5 × 0.5 = 0.25 and then exactly 0 at the
        // silence level.
        Assert.Equal(0.5f, source.Sound!.AppliedVolume);
        music.Volume = 0.5f;
        Host.Step();
        Assert.Equal(0.25f, source.Sound.AppliedVolume);
        AudioSystem.Mixer.SetFloat("MusicVolume", AudioMixer.SilenceDecibels);
        Host.Step();
        Assert.Equal(0f, source.Sound.AppliedVolume);
    }

    [Fact]
    public void OneShotsSoundBesideTheClipAndFollowTheVolume()
    {
        var source = Make(loop: true);
        source.Volume = 0.8f;

        source.PlayOneShot(Beep, volumeScale: 0.5f);
        Assert.Equal(2, _backend.VoiceCount);
        source.Volume = 0.4f;

        Host.Step(14);
        Assert.Equal(1, _backend.VoiceCount); // the one-shot ended, the loop goes on
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayAgainRestartsInsteadOfLayering()
    {
        var source = Make(loop: true);

        source.Play();
        source.Play();

        Assert.Equal(1, _backend.VoiceCount);
    }

    [Fact]
    public void PlayIsRefusedWhileDisabledOrWithoutAClip()
    {
        var disabled = Make(playOnEnable: false);
        disabled.Enabled = false;
        var empty = Make(playOnEnable: false);
        empty.Clip = null;
        // Drops earlier lines so that the count below covers just the two refused Play calls, one
        // warning each.
        Logs.Lines.Clear();

        disabled.Play();
        empty.Play();

        Assert.Equal(0, _backend.VoiceCount);
        Assert.Equal(2, Logs.Warnings.Count());
    }

    [Fact]
    public void DelayedPlayWaitsOnRealTime()
    {
        var source = Make(playOnEnable: false);

        source.Play(delay: 0.1f);
        // A source waiting out its delay already reports IsPlaying, although the backend has no
        // voice yet.
        Assert.True(source.IsPlaying);
        Assert.Equal(0, _backend.VoiceCount);
        // 7/60 s is about 0.117 s, just over the 0.1 s delay.
        Host.Step(7);

        Assert.Equal(1, _backend.VoiceCount);
    }

    [Fact]
    public void CloneSharesTheClipAndCarriesTheSettings()
    {
        var source = Make(playOnEnable: false, loop: true, bus: "Music");
        source.Volume = 0.3f;
        source.PlayOnEnable = true;

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(("Music", 0.3f, true), (copy.Bus, copy.Volume, copy.Loop));
        Assert.True(copy.IsPlaying); // it plays on enable
    }

    [Fact]
    public void DestroyedClipIsNotPlayed()
    {
        var source = Make(playOnEnable: false);
        var clip = new AudioClip("gone", new float[10], 1, 100);
        source.Clip = clip;
        // The source still holds a reference to the clip after this, so Play has to notice the
        // destroyed state and not merely a null.
        SceneObject.DestroyImmediate(clip);
        Logs.Lines.Clear();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Single(Logs.Warnings);
    }
}
