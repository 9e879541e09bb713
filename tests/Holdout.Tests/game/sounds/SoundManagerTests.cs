/*
 * Checks the sound service against a small mixer with one music bus and two effects buses, and the
 * settings controls that sit on top of it. The constructor starts a headless host, loads the
 * saves, installs the mixer and only then wakes the service, because the tests read the saved
 * volumes and the buses it changes. Signals land in a shared list that tests clear before the step
 * they examine. The language button test needs no volume and swaps the translator's languages for
 * its own duration.
 */
using Engine.Audio;
using Engine.Localization;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Entities.Saving;
using Entities.Settings.Languages;
using Entities.Sounds;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.Toggle;

namespace Holdout.Tests.GameCore.Sounds;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SaveFolderFixture _saves = new();
    private readonly EngineHost _host;
    private readonly AudioMixer _mixer = new();
    private readonly SoundManager _sounds;
    /// <summary>
    /// Filled by the listener the constructor adds; clear it after preparing a test, or the
    /// preparation's signals are counted too.
    /// </summary>
    private readonly List<(VolumeType Type, float Value)> _changes = new();

    public SoundManagerTests()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
        GameSaves.Load(_host);
        _mixer.AddBus("Music");
        _mixer.AddBus("Effects");
        _mixer.AddBus("UI");
        // The mixer is static, so it has to be in place before the service wakes.
        AudioSystem.Mixer = _mixer;

        var obj = new SceneObject("Audio");
        // The object stays inactive until its music bus is listed, so the service does not wake
        // with an empty list and take "Music" for an effects bus.
        obj.SetActive(false);
        _sounds = obj.AddComponent<SoundManager>();
        _sounds.MusicBusses.Add("Music");
        obj.SetActive(true);
        _sounds.VolumeChangedSignal.AddListener((type, value) => _changes.Add((type, value)));
    }

    public void Dispose()
    {
        // A fresh mixer keeps this test's buses out of the next one. The host is shut down before
        // the save folder it used is disposed.
        AudioSystem.Mixer = new AudioMixer();
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    private AudioBus Bus(string name) => _mixer.FindBus(name)!;

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_music_volume_is_clamped_stored_and_signalled(float set, float stored)
    {
        var music = new List<float>();
        _sounds.MusicVolumeChangedSignal.AddListener(music.Add);
        // Starts from 0.5, which none of the expected values equals, so the next set is a real
        // change and has to signal. For example, 1.5 is clamped to 1 and both signals carry 1, not
        // 1.5.
        _sounds.MusicVolume = 0.5f;
        _changes.Clear();
        music.Clear();

        _sounds.MusicVolume = set;
        Assert.Equal(stored, SaveData.AppData!.MusicVolume);
        Assert.Equal(new[] { stored }, music);
        Assert.Equal(new[] { (VolumeType.Music, stored) }, _changes);
    }

    [Fact]
    public void Setting_the_same_effects_volume_saves_again_but_signals_nothing()
    {
        _sounds.EffectsVolume = 0.4f;
        _changes.Clear();
        var data = SaveData.AppData!;
        // With the flag cleared, a dirty state afterwards can only come from the repeated set.
        data.ClearDirty();
        _sounds.EffectsVolume = 0.4f;
        Assert.Empty(_changes);
        Assert.Equal(Keplo.Saving.Dirty.DirtyFlag.WithinOneSecond, data.DirtyFlag);
    }

    [Fact]
    public void Zero_mutes_every_effects_bus_and_a_raise_unmutes_and_fades_them_in_a_tenth_of_a_second()
    {
        _sounds.EffectsVolume = 0f;
        // Muting takes effect in the setter itself; no frame is stepped before this check.
        Assert.True(Bus("Effects").Muted);
        Assert.True(Bus("UI").Muted);
        Assert.False(Bus("Music").Muted);
        Assert.True(_sounds.IsMuted(VolumeType.Effects));

        _sounds.EffectsVolume = 0.5f;
        Assert.False(Bus("Effects").Muted);
        Assert.True(Bus("Effects").IsFading);
        _host.StepFrame(0.05f);
        // The bus kept its volume of 1 while muted, so the fade runs down from 1 to 0.5. Half way
        // through the tenth of a second it is near 0.75; a fade up from 0 would fall below this
        // range.
        Assert.InRange(Bus("Effects").Volume, 0.55f, 0.95f);
        // Brings the total to 0.11 s, just past the end of the fade.
        _host.StepFrame(0.06f);
        Assert.Equal(0.5f, Bus("Effects").Volume, 3);
        Assert.Equal(0.5f, Bus("UI").Volume, 3);
        Assert.Equal(1f, Bus("Music").Volume, 3);
    }

    [Fact]
    public void A_music_bus_follows_only_the_music_volume()
    {
        _sounds.MusicVolume = 0.3f;
        _host.Step(0.2f);
        Assert.Equal(0.3f, Bus("Music").Volume, 3);
        Assert.Equal(1f, Bus("Effects").Volume, 3);
        // The master bus stays at full volume, so a change acts on its own group of buses alone.
        Assert.Equal(1f, _mixer.Master.Volume, 3);
        // 7 is no member of VolumeType, and the service rejects it instead of picking a group.
        Assert.Throws<ArgumentOutOfRangeException>(() => _sounds.SetVolume((VolumeType)7, 1f));
    }

    [Fact]
    public void A_volume_slider_and_the_service_follow_each_other()
    {
        var obj = SceneObject.Create<RectTransform>("MusicSlider");
        // Inactive until the controller has its slider and toggle, which it uses when it wakes.
        obj.SetActive(false);
        var slider = obj.AddComponent<Slider>();
        var toggle = obj.AddComponent<ToggleActiveObjects>();
        var controller = obj.AddComponent<VolumeController>();
        controller.VolumeType = VolumeType.Music;
        controller.VolumeSlider = slider;
        controller.MutedToggle = toggle;
        // Set before the controller wakes, so the slider can only get 0.6 by reading the current
        // volume, not from a signal.
        _sounds.MusicVolume = 0.6f;
        obj.SetActive(true);
        Assert.Equal(0.6f, slider.Value, 3);
        // The toggle is on while the volume is audible and off at 0.
        Assert.True(toggle.State);

        slider.Value = 0f;
        Assert.Equal(0f, SaveData.AppData!.MusicVolume);
        Assert.False(toggle.State);

        _sounds.MusicVolume = 0.8f;
        Assert.Equal(0.8f, slider.Value, 3);
        Assert.True(toggle.State);
        // The controller is bound to the music volume and must ignore signals of the other type.
        _sounds.EffectsVolume = 0.1f;
        Assert.Equal(0.8f, slider.Value, 3);

        // Destruction is given a frame to finish. A listener left behind would then touch a
        // destroyed slider on the next volume change, which should show up as a logged error.
        SceneObject.Destroy(obj);
        _host.Step();
        _sounds.MusicVolume = 0.2f;
        Assert.Empty(Logs());
    }

    [Fact]
    public void Pressing_a_language_button_selects_it_and_unselects_the_other()
    {
        // The translator is static, so its languages are kept and put back in the finally block
        // even when an assertion fails.
        var original = Translator.Languages;
        Translator.Initialize(new LanguageSource(new[] { new Language("English", "en"), new Language("German", "de") }));
        Translator.SetLanguage("English");
        try
        {
        var english = LanguageButton("English");
        var german = LanguageButton("German");
        Assert.True(english.SelectedToggle!.State);
        Assert.False(german.SelectedToggle!.State);

        german.Button.OnClick.Invoke();
        Assert.Equal("German", Translator.CurrentLanguageName);
        // The English button was not pressed itself; it has to notice the language change to
        // unselect.
        Assert.False(english.SelectedToggle.State);
        Assert.True(german.SelectedToggle.State);

        // A language the source does not contain leaves the current one selected.
        var unknown = LanguageButton("Klingon");
        unknown.Button.OnClick.Invoke();
        Assert.Equal("German", Translator.CurrentLanguageName);
        }
        finally
        {
            Translator.SetLanguage("English");
            Translator.Initialize(original);
        }
    }

    /// <summary>
    /// The button wakes only once its language and toggle are set, because it shows whether it is
    /// selected from the start.
    /// </summary>
    private static LanguageButton LanguageButton(string language)
    {
        var obj = SceneObject.Create<RectTransform>(language);
        obj.SetActive(false);
        var button = obj.AddComponent<LanguageButton>();
        button.SelectedToggle = obj.AddComponent<ToggleActiveObjects>();
        button.Language = language;
        obj.SetActive(true);
        return button;
    }

    private List<string> Logs() => _saves.Errors().ToList();
}
