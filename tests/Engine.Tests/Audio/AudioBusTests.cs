/*
 * Checks the volume of a mixer bus: timed fades, clamping and muting. Tests advance time by
 * stepping the bus themselves, so no audio device or clock is involved.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioBusTests
{
    [Fact]
    public void FadeMovesLinearlyAndEndsOnTheTarget()
    {
        var bus = new AudioMixer().AddBus("Effects");
        bus.Volume = 0f;

        // From 0 to 0.5 in 0.1 seconds, so one step of 0.05 reaches 0.25 and the second ends the
        // fade.
        bus.FadeTo(0.5f, 0.1f);
        Assert.True(bus.IsFading);
        Step(bus, 0.05f);
        Assert.Equal(0.25f, bus.Volume, 0.0001f);
        Step(bus, 0.05f);
        Assert.Equal(0.5f, bus.Volume);
        Assert.False(bus.IsFading);
        // A step after the end must not carry the volume past the target.
        Step(bus, 0.05f);
        Assert.Equal(0.5f, bus.Volume);
    }

    [Fact]
    public void SettingTheVolumeEndsAFade()
    {
        var bus = new AudioMixer().AddBus("Effects");
        bus.FadeTo(0f, 1f);

        // A direct set wins over the running fade, so the step that follows changes nothing.
        bus.Volume = 0.75f;
        Step(bus, 0.5f);

        Assert.Equal(0.75f, bus.Volume);
        Assert.False(bus.IsFading);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void FadeWithoutTimeSetsAtOnce(float seconds)
    {
        var bus = new AudioMixer().AddBus("Effects");

        bus.FadeTo(0.3f, seconds);

        Assert.Equal(0.3f, bus.Volume);
        Assert.False(bus.IsFading);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void VolumeIsClamped(float set, float expected)
    {
        var bus = new AudioMixer().AddBus("Effects");

        bus.Volume = set;
        Assert.Equal(expected, bus.Volume);
        // Fade targets are held to the range 0 to 1, just like direct sets.
        bus.FadeTo(set, 0f);
        Assert.Equal(expected, bus.Volume);
    }

    [Fact]
    public void MutedBusKeepsItsVolume()
    {
        var bus = new AudioMixer().AddBus("Effects");
        bus.Volume = 0.4f;

        bus.Mute();
        // Muting acts on Gain alone, so unmuting can bring back 0.4.
        Assert.Equal(0f, bus.Gain);
        Assert.Equal(0.4f, bus.Volume);
        bus.Unmute();
        Assert.Equal(0.4f, bus.Gain);
    }

    private static void Step(AudioBus bus, float seconds) => bus.Step(seconds);
}
