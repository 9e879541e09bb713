/*
 * Checks the audio mixer: its decibel scale, its named parameters, its tree of buses and the JSON
 * that describes them. A parameter either drives a bus volume in decibels or just holds a number.
 * A bus's gain is its own volume times that of the buses above it, so a change to a parent is
 * heard in its children. The last tests parse a mixer with faults in it and then the one shipped
 * with the game.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The linear value is 10^(dB / 20), so -20 gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsToLinear(float decibels, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 0.0005f);
    }

    /// <summary>
    /// The result stops at -80, since zero has no finite decibel value; 1e-9 would otherwise give
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void LinearToDecibels(float linear, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 0.001f);
    }

    [Fact]
    public void VolumeParameterSetsTheBusInDecibels()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddBus("Music");
        mixer.ExposeVolume("MusicVolume", "Music");

        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));

        Assert.Equal(0.5f, music.Gain, 0.0005f);
        Assert.True(mixer.TryGetFloat("MusicVolume", out var value));
        Assert.Equal(-6.0206f, value);
        // Clearing the parameter takes the bus back to full gain instead of leaving the last value
        // set.
        Assert.True(mixer.ClearFloat("MusicVolume"));
        Assert.Equal(1f, music.Gain);
    }

    [Fact]
    public void PlainParameterKeepsItsValue()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("Lowpass", 22000f);

        Assert.True(mixer.TryGetFloat("Lowpass", out var initial));
        Assert.Equal(22000f, initial);
        mixer.SetFloat("Lowpass", 800f);
        mixer.TryGetFloat("Lowpass", out var changed);
        Assert.Equal(800f, changed);
    }

    [Fact]
    public void UnknownParameterIsRefused()
    {
        using var log = new LogCapture();
        var mixer = new AudioMixer();

        Assert.False(mixer.SetFloat("Nope", 1f));
        Assert.False(mixer.TryGetFloat("Nope", out _));
        // Two refusals leave a single warning, so one of the two calls refuses without logging.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void BusGainMultipliesDownTheTree()
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddBus("Effects");
        var ui = mixer.AddBus("UI", "Effects");
        mixer.Master.Volume = 0.5f;
        effects.Volume = 0.5f;

        // 0.5 for Master times 0.5 for Effects times UI's own 1 gives 0.25.
        Assert.Equal(0.25f, ui.Gain);
        effects.Mute();
        Assert.Equal(0f, ui.Gain);
        effects.Unmute();
        Assert.Equal(0.25f, ui.Gain);
        // Adding a name that exists returns the existing bus and leaves the list as it was.
        Assert.Same(ui, mixer.AddBus("UI"));
        Assert.Equal(new[] { "Master", "Effects", "UI" }, mixer.Buses.Select(b => b.Name));
    }

    [Fact]
    public void ParseReadsBusesAndParametersAndSkipsBadEntries()
    {
        using var log = new LogCapture();

        // UI names its parent before Effects is declared, the third bus has no name, and Broken
        // points at a bus that does not exist.
        var mixer = AudioMixer.Parse("""
            {
              "buses": [
                { "name": "Music" },
                { "name": "UI", "parent": "Effects" },
                { "parent": "Master" },
                { "name": "Effects", "volume": 0.5 }
              ],
              "parameters": [
                { "name": "MusicVolume", "bus": "Music" },
                { "name": "Broken", "bus": "Nowhere" },
                { "name": "Lowpass", "default": 5000 }
              ]
            }
            """, "Mixer.json");

        // UI is still added, with only a warning about its parent, and the buses keep the order of
        // the file.
        Assert.Equal(new[] { "Master", "Music", "UI", "Effects" }, mixer.Buses.Select(b => b.Name));
        Assert.Equal(0.5f, mixer.FindBus("Effects")!.Volume);
        Assert.True(mixer.TryGetFloat("MusicVolume", out _));
        Assert.False(mixer.TryGetFloat("Broken", out _));
        mixer.TryGetFloat("Lowpass", out var lowpass);
        Assert.Equal(5000f, lowpass);
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.StartsWith("[AudioMixer] Parse: Mixer.json:5:"));
        Assert.Contains(log.Errors, e => e.StartsWith("[AudioMixer] Parse: Mixer.json:10:"));
        Assert.Contains(log.Warnings, w => w.Contains("'Effects'"));
    }

    [Fact]
    public void ShippedMixerHasTheGameBuses()
    {
        using var log = new LogCapture();

        var mixer = AudioMixer.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "audio", AudioMixer.FileName)), "Mixer.json");

        // The shipped file must parse without even a warning.
        Assert.Empty(log.Lines);
        Assert.NotNull(mixer.FindBus("Music"));
        Assert.NotNull(mixer.FindBus("Effects"));
        Assert.NotNull(mixer.FindBus("UI"));
    }
}
