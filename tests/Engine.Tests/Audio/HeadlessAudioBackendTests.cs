/*
 * Tests the silent backend by itself, without AudioSystem or the engine loop. Play returns a voice
 * handle, and Update moves each voice on by the given seconds times its pitch, then ends or wraps
 * it at the clip's length. The first Update after Play does not advance the voice, so each timing
 * test spends one before it measures.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class HeadlessAudioBackendTests
{
    private static readonly AudioClip Clip = new("half", new float[50], 1, 100); // 0.5 s

    [Theory]
    [InlineData(1f, false, 4, true)]   // 0.4 s of 0.5 s
    [InlineData(1f, false, 5, false)]  // 0.5 s: over
    [InlineData(2f, false, 3, false)]  // double speed: 0.6 s of clip
    [InlineData(0.5f, false, 9, true)] // half speed: 0.45 s of clip
    [InlineData(1f, true, 100, true)]  // loops never end
    public void VoiceEndsAfterTheClipAtItsPitch(float pitch, bool loop, int frames, bool playing)
    {
        var backend = new HeadlessAudioBackend();
        var voice = backend.Play(Clip, 1f, pitch, loop);

        backend.Update(0.1f); // the frame it started in does not count
        for (var i = 0; i < frames; i++)
        {
            backend.Update(0.1f);
        }

        Assert.Equal(playing, backend.IsPlaying(voice));
    }

    [Fact]
    public void LoopingVoiceWrapsAround()
    {
        var backend = new HeadlessAudioBackend();
        var voice = backend.Play(Clip, 1f, 1f, loop: true);
        // An update of zero seconds uses up the starting frame.
        backend.Update(0f);

        backend.Update(0.3f);
        backend.Update(0.3f);

        // 0.3 + 0.3 = 0.6 s runs 0.1 s past the 0.5 s clip, and the overshoot is kept instead of
        // restarting at zero.
        Assert.Equal(0.1f, backend.GetPosition(voice), 0.0001f);
    }

    [Fact]
    public void TurningLoopOffLetsTheVoiceEnd()
    {
        var backend = new HeadlessAudioBackend();
        var voice = backend.Play(Clip, 1f, 1f, loop: true);
        backend.Update(0f);
        backend.Update(0.4f);

        backend.SetLoop(voice, false);
        // The position goes from 0.4 to 0.6 s, past the end. Still looping, the voice would have
        // wrapped to 0.1 s and played on.
        backend.Update(0.2f);

        Assert.False(backend.IsPlaying(voice));
    }

    [Fact]
    public void StopAndSettingsOfVoices()
    {
        var backend = new HeadlessAudioBackend();
        var a = backend.Play(Clip, 1f, 1f, false);
        var b = backend.Play(Clip, 1f, 1f, false);

        backend.SetVolume(b, 0.25f);
        backend.SetPitch(b, 1.5f);
        backend.Stop(a);
        // Stopping a voice twice, or setting the volume of a stopped one, must be ignored without
        // an exception and without touching the other voice.
        backend.Stop(a);
        backend.SetVolume(a, 0.5f);

        Assert.NotEqual(a, b);
        Assert.False(backend.IsPlaying(a));
        Assert.Equal(0.25f, backend.GetVolume(b));
        Assert.Equal(1.5f, backend.GetPitch(b));
        Assert.Equal(1, backend.VoiceCount);
    }
}
