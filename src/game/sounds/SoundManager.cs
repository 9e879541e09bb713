/*
 * Turns a volume setting into saved data, bus levels and notifications. SetVolume and the two
 * volume properties end in Store, which clamps the value, writes it to the app data, has
 * UpdateVolume push both volumes to the buses and then dispatches the signals. On wake
 * UpdateVolume runs once by itself, so the buses start at the saved levels. The volumes live in
 * SaveData.AppData and not in a field here.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Signals;
using Entities.Saving;
using Keplo.Core.ExtensionMethods;
using Keplo.Core.GlobalManager;

namespace Entities.Sounds;

/// <summary>
/// Keeps the music and effects volumes in the app data and applies them to the sound buses: the buses named as
/// music follow the music volume, every other bus the effects volume.
/// </summary>
public sealed class SoundManager : AServiceManager<SoundManager>, IService
{
    public const float AUDIO_BUS_FADE_TIME = 0.1f;

    [Authored]
    private List<string> _MusicBusses = new();

    public Signal<float> EffectsVolumeChangedSignal { get; } = new();

    public Signal<float> MusicVolumeChangedSignal { get; } = new();

    public Signal<VolumeType, float> VolumeChangedSignal { get; } = new();

    public List<string> MusicBusses
    {
        get => _MusicBusses;
        // Null becomes an empty list because UpdateVolume calls Contains on it. Setting the list
        // does not touch the buses; a new grouping is heard at the next UpdateVolume.
        set => _MusicBusses = value ?? new();
    }

    public float MusicVolume
    {
        // Full volume stands in while there is no app data.
        get => SaveData.AppData?.MusicVolume ?? 1f;
        set => Store(VolumeType.Music, value);
    }

    public float EffectsVolume
    {
        get => SaveData.AppData?.EffectsVolume ?? 1f;
        set => Store(VolumeType.Effects, value);
    }

    protected override void OnWake()
    {
        base.OnWake();
        UpdateVolume();
    }

    public void SetVolume(VolumeType type, float value)
    {
        switch (type)
        {
            case VolumeType.Music:
                MusicVolume = value;
                break;
            case VolumeType.Effects:
                EffectsVolume = value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    public float GetVolume(VolumeType type) => type switch
    {
        VolumeType.Music => MusicVolume,
        VolumeType.Effects => EffectsVolume,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public bool IsMuted(VolumeType type) => GetVolume(type).Approximately(0f);

    public void UpdateVolume()
    {
        var buses = AudioSystem.Buses;
        for (var i = 0; i < buses.Count; i++)
        {
            var bus = buses[i];

            // The master carries every other bus; only the buses under it take a volume.
            if (bus.Parent is null)
            {
                continue;
            }

            // The bus name must match a list entry exactly, case included; a misspelt music bus
            // follows the effects volume.
            UpdateBusVolume(bus, _MusicBusses.Contains(bus.Name) ? MusicVolume : EffectsVolume);
        }
    }

    public static void UpdateBusVolume(AudioBus bus, float volume)
    {
        // Near zero the bus is muted instead of faded, and a muted bus is unmuted before its fade
        // to the new level.
        if (volume.Approximately(0f))
        {
            bus.Mute();
            return;
        }

        if (bus.Muted)
        {
            bus.Unmute();
        }

        bus.FadeTo(volume, AUDIO_BUS_FADE_TIME);
    }

    private void Store(VolumeType type, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        var data = SaveData.AppData;
        // Read before the write below, since GetVolume reads the same saved field and would
        // otherwise report the new value as the old one.
        var previous = GetVolume(type);
        if (data is not null)
        {
            if (type == VolumeType.Music)
            {
                data.MusicVolume = value;
            }
            else
            {
                data.EffectsVolume = value;
            }
        }

        // An unchanged volume ends here. With the volume at 1, a request for 1.4 is clamped to 1
        // and neither moves a bus nor dispatches. This also stops a listener that sets the same
        // value again from looping.
        if (value.Approximately(previous))
        {
            return;
        }

        UpdateVolume();
        (type == VolumeType.Music ? MusicVolumeChangedSignal : EffectsVolumeChangedSignal).Dispatch(value);
        VolumeChangedSignal.Dispatch(type, value);
    }
}
