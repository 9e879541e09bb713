/*
 * Watches for the back key each update and flips both the canvas on its own object and the global
 * time scale.
 */
using Engine.Input;
using Engine.Loop;
using Engine.UI;

namespace Keplo.View.Screen.Utils;

/// <summary>Toggles a pause canvas and the time scale with the back key.</summary>
public class PauseManager : Engine.Objects.Behaviour
{
    private Canvas? _canvas;

    protected override void OnStart()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas is not null)
        {
            _canvas.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (InputState.BackKeyDown)
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (_canvas is not null)
        {
            _canvas.Enabled = !_canvas.Enabled;
        }

        // Flips by its own value, even without a canvas. Any non-zero scale becomes 0, and 0
        // becomes 1.
        Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
    }

    public void Quit() => Engine.Storage.Application.Quit();
}
