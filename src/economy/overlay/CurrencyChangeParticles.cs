/*
 * Emits coloured particles where a currency counter has just updated, and on request at a screen
 * position. While shown, it listens to the DynamicCurrencyOverlay on its own scene object and
 * takes position and colour from the counter that is passed in. Both routes end in Emit, which
 * refills one shared parameter object. It registers itself as a service on waking and unregisters
 * when destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Particles;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Utils.VisualPresets;
using Keplo.View.Behaviour;
using Keplo.View.Window;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>Bursts a few particles in the currency's colour at a counter whenever its display value changes.</summary>
public class CurrencyChangeParticles : AViewBehaviour, IService
{
    [Authored]
    public ParticleSystem? _ParticleSystem;

    [Authored]
    public int _EmitCountPerChange = 3;

    [Authored]
    public ColorVisualID? _ParticleColorID;

    /// <summary>
    /// Reused for every burst, so Emit must set position and colour each time before emitting.
    /// </summary>
    private readonly EmitParams _emitParams = new();
    private DynamicCurrencyOverlay? _currencyOverlay;
    private Action<DynamicCurrencyOverlayItem>? _onCurrencyUpdated;

    /// <summary>Emits at the world point the main camera finds for the screen point on the top canvas's plane.</summary>
    public void SpawnParticles(Vector2 screenPosition, int count, Color color)
    {
        // Without a window manager or a main camera the point cannot be converted, so nothing is
        // emitted.
        if (AGame.Service<WindowManager>() is not { MainCamera: { } camera } windows)
        {
            return;
        }

        // The canvas's plane distance becomes the z of the screen point; with no top UI or canvas
        // it falls back to 0.
        var depth = windows.TopUI?.SceneObject.GetComponent<Canvas>()?.PlaneDistance ?? 0f;
        Emit(camera.ScreenToWorldPoint(new Vector3(screenPosition, depth)), count, color);
    }

    protected override void OnWake()
    {
        base.OnWake();
        _currencyOverlay = SceneObject.GetComponent<DynamicCurrencyOverlay>();
        _emitParams.Reset();
        _ParticleSystem?.Stop();
        AGame.RegisterService(this);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_currencyOverlay is not null)
        {
            // The delegate is created once and kept, so that OnHide removes the same one that was
            // added here.
            _onCurrencyUpdated ??= OnCurrencyUpdated;
            _currencyOverlay.OnDisplayedCurrencyUpdatedEvent += _onCurrencyUpdated;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        // The overlay may have been destroyed before this hide, hence the IsAlive test besides the
        // null pattern.
        if (_currencyOverlay is { IsAlive: true } && _onCurrencyUpdated is not null)
        {
            _currencyOverlay.OnDisplayedCurrencyUpdatedEvent -= _onCurrencyUpdated;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AGame.UnregisterService(this);
        _currencyOverlay = null;
    }

    private void OnCurrencyUpdated(DynamicCurrencyOverlayItem item)
    {
        // A counter without a currency bursts in white.
        var color = item.CurrencyDefinition?.GetColor(_ParticleColorID) ?? Color.White;
        Emit(item.AnimationTarget.Position, _EmitCountPerChange, color);
    }

    private void Emit(Vector3 position, int count, Color color)
    {
        // The null pattern sees only a missing reference, so a destroyed particle system is caught
        // by IsAlive.
        if (_ParticleSystem is not { } particles || !((EngineObject)particles).IsAlive)
        {
            return;
        }

        _emitParams.Position = position;
        _emitParams.StartColor = new Color32(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
        _emitParams.ApplyShapeToPosition = true;
        particles.Emit(_emitParams, count);
        particles.Play();
    }

    /// <summary>
    /// Clamping comes before the cast so that a value outside 0 to 1 cannot wrap round in the byte:
    /// 1.2 gives 255, and 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
