/*
 * Boots the complete game for each test case and inspects the sounds it really plays, so scene
 * content, currency definitions, mixer buses and the sound service are checked together. Volumes
 * are changed through the service, the host is stepped, and the effect is read from the playing
 * sound's applied volume.
 */
using Engine.Audio;
using Engine.Objects;
using Entities.Sounds;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;

namespace Holdout.Tests.GameCore.Sounds;

/// <summary>The game's own audio after the real boot: the menu's music and the currencies' gain and spend sounds, under the settings volumes.</summary>
public sealed class GameAudioBootTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SoundManager Sounds => AGame.Service<SoundManager>()!;

    [Fact]
    public void The_main_scene_loops_its_music_on_the_music_bus_which_only_the_music_volume_moves()
    {
        // Single also fails if the scene holds two sources named "Music".
        var music = SceneObject.FindAll<AudioSource>().Single(s => s.SceneObject.Name == "Music");
        Assert.True(music.IsPlaying);
        var sound = music.Sound!;
        Assert.Equal(("Music", true), (sound.Bus.Name, sound.Loop));
        // Rounding lets the clip differ slightly from sixty whole seconds.
        Assert.Equal(("loop_main", 60f), (sound.Clip.Name, MathF.Round(sound.Clip.Length)));
        Assert.Equal(1f, sound.AppliedVolume, 3);

        // Both volumes change at once: were the music to follow the effects volume, it would end
        // at 0 and not at 0.25.
        Sounds.EffectsVolume = 0f;
        Sounds.MusicVolume = 0.25f;
        _game.Host.Step(0.2f);
        Assert.Equal(0.25f, sound.AppliedVolume, 3);
        Assert.True(sound.IsPlaying);

        // Past the track's end it starts over rather than falling silent.
        _game.Host.Step(61f);
        Assert.True(music.IsPlaying);
        // The same handle shows that the sound itself looped and was not replaced by a new one.
        Assert.Same(sound, music.Sound);
    }

    [Theory]
    [InlineData(ManagerTemplates.CoinsPath, "CoinGain", "CoinSpend")]
    [InlineData(ManagerTemplates.GemsPath, "GemGain", "GemSpend")]
    public void A_currencys_gain_and_spend_sounds_are_short_clips_on_the_ui_bus_that_the_effects_volume_moves(string currencyPath, string gain, string spend)
    {
        var skin = Engine.Assets.Resources.Load<ABaseCurrencyDefinition>(currencyPath)!.CurrencySkin!;
        Assert.Equal((gain, spend), (skin.IncreasedSound, skin.DecreasedSound));
        Sounds.EffectsVolume = 0.5f;
        // Lets the volume change settle before a sound is started, so the applied volume is
        // exactly the new 0.5.
        _game.Host.Step(0.2f);
        foreach (var group in new[] { gain, spend })
        {
            var handle = AudioSystem.PlayGroup(group)!;
            Assert.Equal("UI", handle.Bus.Name);
            Assert.InRange(handle.Clip.Length, 0.2f, 0.6f);
            Assert.Equal(0.5f, handle.AppliedVolume, 3);
        }
    }
}
