/*
 * Keeps a slider, a mute indicator and one volume of SoundManager in step, in both directions. A
 * slider move goes through OnSliderValueChanged to SetVolume; a change made elsewhere comes back
 * through VolumeChangedSignal and moves the slider. OnWake makes both connections and OnDestroy
 * undoes them.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.Toggle;

namespace Entities.Sounds;

/// <summary>Binds one slider and one mute indicator to one volume of the sound service.</summary>
public sealed class VolumeController : Behaviour
{
    [Authored]
    private VolumeType _VolumeType;

    [Authored]
    private Slider? _VolumeSlider;

    /// <summary>On while the volume is not muted.</summary>
    [Authored]
    private AToggleableBehaviour? _MutedToggle;

    private SoundManager? _soundManager;

    public VolumeType VolumeType { get => _VolumeType; set => _VolumeType = value; }

    public Slider? VolumeSlider { get => _VolumeSlider; set => _VolumeSlider = value; }

    public AToggleableBehaviour? MutedToggle { get => _MutedToggle; set => _MutedToggle = value; }

    protected override void OnWake()
    {
        _soundManager = AGame.Service<SoundManager>();
        if (_soundManager is null)
        {
            Log.Warning($"[VolumeController] OnWake - no {nameof(SoundManager)}; the {_VolumeType} slider does nothing");
            return;
        }

        if (_VolumeSlider is not null)
        {
            // Set before the listener is added, so that showing the saved volume does not come
            // back as a change by the player.
            _VolumeSlider.Value = _soundManager.GetVolume(_VolumeType);
            _VolumeSlider.OnValueChanged.AddListener(OnSliderValueChanged);
        }

        _soundManager.VolumeChangedSignal.AddListener(OnVolumeValueChanged);
        UpdateVisual();
    }

    protected override void OnDestroy()
    {
        _VolumeSlider?.OnValueChanged.RemoveListener(OnSliderValueChanged);
        _soundManager?.VolumeChangedSignal.RemoveListener(OnVolumeValueChanged);
        _soundManager = null;
    }

    public void OnSliderValueChanged(float value)
    {
        _soundManager?.SetVolume(_VolumeType, value);
        UpdateVisual();
    }

    public void OnVolumeValueChanged(VolumeType type, float value)
    {
        // The signal carries both volume types, so a music slider has to ignore effects changes.
        if (type != _VolumeType)
        {
            return;
        }

        if (_VolumeSlider is not null)
        {
            // Should the slider report this as a change, SetVolume receives the value already
            // stored and Store returns without dispatching, which ends the round trip.
            _VolumeSlider.Value = value;
        }

        UpdateVisual();
    }

    public void UpdateVisual()
    {
        if (_MutedToggle is not null && _soundManager is not null)
        {
            // Inverted: at volume 0 the toggle is off, at 0.5 it is on.
            _MutedToggle.State = !_soundManager.IsMuted(_VolumeType);
        }
    }
}
