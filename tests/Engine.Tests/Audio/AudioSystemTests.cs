/*
 * Tests the static AudioSystem: playing clips and sound groups, delays, stopping, volume through
 * the mixer buses, the clip cache and backend replacement. Each test opens an AudioScope for a
 * known folder and a headless backend, starts a sound, advances it with Frames in steps of 0.05 s
 * and reads the returned handle and the voice count. A handle goes from pending, if delayed, to
 * playing to done. Tests that expect warnings or errors also open a LogCapture, which is disposed
 * before the scope.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void GroupSoundPlaysForTheClipLengthThenEnds()
    {
        using var audio = new AudioScope();

        var handle = AudioSystem.PlayGroup("Win");

        Assert.NotNull(handle);
        Assert.True(handle!.IsPlaying);
        audio.Frames(1); // the starting frame
        audio.Frames(3); // 0.15 s of 0.2 s
        Assert.True(handle.IsPlaying);
        // The fourth counted frame brings the position to 4 × 0.05 = 0.2 s, the clip's full
        // length, which ends the sound and removes it from the active ones.
        audio.Frames(1);
        Assert.True(handle.IsDone);
        Assert.Equal(0, AudioSystem.ActiveCount);
        Assert.Equal(0, audio.Backend.VoiceCount);
    }

    [Fact]
    public void DelayedSoundWaitsThenPlays()
    {
        using var audio = new AudioScope();

        var handle = AudioSystem.PlayGroup("Win", volume: 1f, delay: 0.1f)!;

        Assert.True(handle.IsPending);
        Assert.Equal(0, audio.Backend.VoiceCount);
        audio.Frames(1);
        Assert.True(handle.IsPending);
        // The first frame used 0.05 s of the delay. This one reaches 0.1 s, and the voice starts
        // within the same frame.
        audio.Frames(1);
        Assert.True(handle.IsPlaying);
        Assert.Equal(1, audio.Backend.VoiceCount);
    }

    [Fact]
    public void StoppingAPendingSoundCancelsIt()
    {
        using var audio = new AudioScope();
        var handle = AudioSystem.PlayGroup("Win", delay: 0.1f)!;

        handle.Stop();
        // A second Stop on a finished handle must do nothing. The four frames after it cover 0.2
        // s, well past the 0.1 s delay, so a sound that was not cancelled would show up as a
        // voice.
        handle.Stop();
        audio.Frames(4);

        Assert.True(handle.IsDone);
        Assert.Equal(0, audio.Backend.VoiceCount);
    }

    [Fact]
    public void StoppingAPlayingSoundStopsItsVoice()
    {
        using var audio = new AudioScope();
        var handle = AudioSystem.PlayGroup("Win")!;

        handle.Stop();

        Assert.True(handle.IsDone);
        Assert.Equal(0, audio.Backend.VoiceCount);
        Assert.Equal(0, AudioSystem.ActiveCount);
    }

    [Fact]
    public void VolumeIsGroupTimesCallTimesBus()
    {
        using var audio = new AudioScope();
        AudioSystem.Mixer.FindBus("UI")!.Volume = 0.5f;

        var handle = AudioSystem.PlayGroup("Quiet", volume: 0.5f)!;

        // Group 0.5 × call 0.5 × bus 0.5 = 0.125, already applied at the start without a frame.
        // These powers of two are exact in floats, so no tolerance is needed.
        Assert.Equal(0.125f, handle.AppliedVolume);
    }

    [Fact]
    public void BusFadeAndMuteReachPlayingSounds()
    {
        using var audio = new AudioScope();
        var bus = AudioSystem.Mixer.FindBus("Effects")!;
        var handle = AudioSystem.Play(AudioSystem.GetClip("beep")!, "Effects", loop: true);

        bus.FadeTo(0f, 0.1f);
        audio.Frames(1);
        // Half of the 0.1 s fade has passed, so the linear fade from 1 to 0 stands at 0.5.
        Assert.Equal(0.5f, handle.AppliedVolume, 0.0001f);
        audio.Frames(1);
        Assert.Equal(0f, handle.AppliedVolume);
        bus.Volume = 1f;
        // Muting leaves the bus volume of 1 stored, which is why Unmute brings the sound back to
        // 1. A silent sound keeps its voice and goes on playing throughout.
        bus.Mute();
        audio.Frames(1);
        Assert.Equal(0f, handle.AppliedVolume);
        bus.Unmute();
        audio.Frames(1);
        Assert.Equal(1f, handle.AppliedVolume);
        Assert.True(handle.IsPlaying);
    }

    [Fact]
    public void GroupTakesItsClipsInTurn()
    {
        using var audio = new AudioScope();

        // Three plays of a two-clip group show the turn wrapping back to the first clip. ToArray
        // forces the plays to run here and in order.
        var names = Enumerable.Range(0, 3).Select(_ => AudioSystem.PlayGroup("Turns")!.Clip.Name).ToArray();

        Assert.Equal(new[] { "beep", "beep_ogg", "beep" }, names);
    }

    /// <summary>
    /// The first group is not in the groups file. The second is, but its one clip has no file in
    /// the folder. Both give null and a warning instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Nope", "no sound group 'Nope'")]
    [InlineData("Broken", "no playable clip")]
    public void UnplayableGroupGivesNoHandle(string group, string reason)
    {
        using var audio = new AudioScope();
        using var log = new LogCapture();

        Assert.Null(AudioSystem.PlayGroup(group));
        Assert.Contains(log.Warnings, w => w.Contains(reason));
    }

    [Fact]
    public void AFileIsDecodedOnceAcrossResetsUntilItChanges()
    {
        using var audio = new AudioScope();
        var first = AudioSystem.GetClip("beep_ogg")!;
        AudioSystem.Reset();
        // The folder is set again after each Reset, so that the lookup goes to the scope's files.
        AudioSystem.Folder = audio.Folder;

        // A new clip after the reset, with the samples decoded before.
        var again = AudioSystem.GetClip("beep_ogg")!;
        Assert.NotSame(first, again);
        Assert.Same(first.Samples, again.Samples);
        Assert.Equal(("beep_ogg", first.Channels, first.SampleRate), (again.Name, again.Channels, again.SampleRate));

        // A file written since is decoded anew.
        var path = Path.Combine(audio.Folder, "beep_ogg.ogg");
        // Only the time stamp moves, the bytes stay the same. The decoded samples must then be a
        // new array with equal values, which tells a fresh decode from a cached one.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        AudioSystem.Reset();
        AudioSystem.Folder = audio.Folder;
        var changed = AudioSystem.GetClip("beep_ogg")!;
        Assert.NotSame(first.Samples, changed.Samples);
        Assert.Equal(first.Samples, changed.Samples);
    }

    [Fact]
    public void MissingClipIsLoggedOnce()
    {
        using var audio = new AudioScope();
        using var log = new LogCapture();

        Assert.Null(AudioSystem.GetClip("no_such_clip"));
        // The failed lookup is remembered, so asking again returns null without a second error.
        Assert.Null(AudioSystem.GetClip("no_such_clip"));

        Assert.Single(log.Errors);
    }

    [Fact]
    public void UnknownBusPlaysOnTheMaster()
    {
        using var audio = new AudioScope();
        using var log = new LogCapture();

        var handle = AudioSystem.Play(AudioSystem.GetClip("beep")!, "Nowhere");

        Assert.Same(AudioSystem.Mixer.Master, handle.Bus);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ReplacingTheBackendStopsEverySound()
    {
        using var audio = new AudioScope();
        var handle = AudioSystem.PlayGroup("Win")!;

        AudioSystem.Backend = new HeadlessAudioBackend();

        Assert.True(handle.IsDone);
        // The scope still refers to the replaced backend, so this checks that the old one was told
        // to stop its voice.
        Assert.Equal(0, audio.Backend.VoiceCount);
    }

    [Fact]
    public void PitchAndLoopReachTheVoice()
    {
        using var audio = new AudioScope();
        var handle = AudioSystem.Play(AudioSystem.GetClip("beep")!, loop: true);
        audio.Frames(1);

        audio.Frames(10);
        Assert.True(handle.IsPlaying);
        handle.Pitch = 2f;
        handle.Loop = false;
        // Two frames at double speed cover 2 × 0.05 × 2 = 0.2 s, a whole clip, so the sound ends
        // wherever in the loop it stood.
        audio.Frames(2);

        Assert.True(handle.IsDone);
    }
}
