/*
 * Moves one screen during a swipe by changing two rectangles of its camera cut-out: where on the
 * viewport it draws, and which part of its view it shows. PrepareAnimation saves the current
 * state, Animate writes the pose for a progress, and CleanUpAfterAnimation restores what was
 * saved. The owning transition sets Direction and Mode before the first Animate.
 */
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.CameraUtils;

namespace Keplo.View.Screen.Transitions.Swipe;

/// <summary>Swipes a screen by cutting, through its camera cut-out, where its camera draws and which part of its view on one axis.</summary>
public class CameraSwipeTransitionController : Engine.Objects.Behaviour, ISwipeTransitionController
{
    [Authored]
    public CameraCutout? _cameraCutout;

    [Authored]
    public Canvas? RootCanvas;

    [Authored]
    public SwipeDirection _direction;

    [Authored]
    public SwipeMode _mode;

    private RenderMode _previousRenderMode;
    private bool _previousRaycasterEnabled;
    private Rect _previousViewportCutout;
    private Rect _previousCameraCutout;
    /// <summary>
    /// True between PrepareAnimation and the next cleanup; only then do the saved values above mean
    /// anything.
    /// </summary>
    private bool _prepared;

    public SwipeDirection Direction { get => _direction; set => _direction = value; }

    public SwipeMode Mode { get => _mode; set => _mode = value; }

    public void PrepareAnimation()
    {
        _prepared = true;
        if (_cameraCutout is { IsAlive: true } cutout)
        {
            // Saved before the first Animate, which overwrites both rectangles.
            cutout.TakeSettingsSnapshot();
            _previousViewportCutout = cutout.ViewportCutoutRect;
            _previousCameraCutout = cutout.CameraCutoutRect;
        }

        if (RootCanvas is not null)
        {
            _previousRenderMode = RootCanvas.RenderMode;
            RootCanvas.RenderMode = RenderMode.WorldSpace;
            if (RootCanvas.GetComponent<GraphicRaycaster>() is { } raycaster)
            {
                _previousRaycasterEnabled = raycaster.Enabled;
                // With its raycaster off, the canvas takes no pointer input during the swipe.
                raycaster.Enabled = false;
            }
        }
    }

    public void Animate(float progress)
    {
        // Computed before the cut-out check, so an undefined direction or mode throws even when
        // there is no live cut-out.
        var r = SwipeRects.Camera(_direction, _mode, progress);
        if (_cameraCutout is not { IsAlive: true } cutout)
        {
            return;
        }

        var viewport = cutout.ViewportCutoutRect;
        var view = cutout.CameraCutoutRect;
        if (r.Horizontal)
        {
            // Only the swiped axis changes; the other keeps its values. For Left at progress 0.25,
            // an arriving screen draws at x 0.75 with width 0.25 and shows the first quarter of
            // its view. The leaving one draws at x 0 with width 0.75 and shows its view from 0.25
            // on, so the two meet at 0.75.
            cutout.ViewportCutoutRect = new Rect(r.ViewPos, viewport.Y, r.ViewSize, viewport.Height);
            cutout.CameraCutoutRect = new Rect(r.CamPos, view.Y, r.CamSize, view.Height);
        }
        else
        {
            cutout.ViewportCutoutRect = new Rect(viewport.X, r.ViewPos, viewport.Width, r.ViewSize);
            cutout.CameraCutoutRect = new Rect(view.X, r.CamPos, view.Width, r.CamSize);
        }

        // Called once both rectangles are set, so they are applied as a matching pair.
        cutout.Apply();
    }

    public void CleanUpAfterAnimation()
    {
        // A swipe that never started (the other screen had no controller) still cleans up: nothing to restore then.
        if (!_prepared)
        {
            return;
        }

        // Cleared first, so a second cleanup does not write old values over later changes.
        _prepared = false;
        if (_cameraCutout is { IsAlive: true } cutout)
        {
            // Put the cut-out's own rectangles back too, so an auto-updating cut-out does not keep the last swipe pose.
            cutout.ViewportCutoutRect = _previousViewportCutout;
            cutout.CameraCutoutRect = _previousCameraCutout;
            cutout.RestoreSettingsSnapshot();
        }

        if (RootCanvas is not null)
        {
            RootCanvas.RenderMode = _previousRenderMode;
            if (RootCanvas.GetComponent<GraphicRaycaster>() is { } raycaster)
            {
                raycaster.Enabled = _previousRaycasterEnabled;
            }
        }
    }
}
