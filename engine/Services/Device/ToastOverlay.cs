/*
 * Holds toasts in a first-in, first-out queue and shows them one at a time in a single reused
 * panel. Create builds the panel hidden. Enqueue shows a toast at once when none is on screen;
 * otherwise it waits until the frame update sees the current one's time run out and calls Next. A
 * null Current marks the idle state.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services.Device;

/// <summary>Shows toasts one after another near the bottom of the window, each for its short or long duration.</summary>
public sealed class ToastOverlay : Behaviour
{
    private readonly Queue<(string Text, float Seconds)> _queue = new();
    private Image? _box;
    private Label? _label;
    private float _remaining;

    /// <summary>The toast on screen, or null.</summary>
    public string? Current { get; private set; }

    public int Waiting => _queue.Count;

    internal static ToastOverlay Create()
    {
        var canvas = ServiceOverlay.CreateCanvas("Toasts", ServiceOverlay.ToastOrder);
        var overlay = canvas.SceneObject.AddComponent<ToastOverlay>();
        overlay._box = ServiceOverlay.Panel(canvas.Transform, "Toast", new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.16f), new Color(0.15f, 0.15f, 0.15f, 0.9f));
        overlay._box.RaycastTarget = false;
        overlay._label = ServiceOverlay.Text(overlay._box.Transform, "Text", string.Empty, Vector2.Zero, Vector2.One, 26f, Color.White);
        overlay._box.SceneObject.SetActive(false);
        return overlay;
    }

    internal void Enqueue(string text, float seconds)
    {
        _queue.Enqueue((text, seconds));
        if (Current is null)
        {
            Next();
        }
    }

    protected override void OnUpdate()
    {
        if (Current is null)
        {
            return;
        }

        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            Next();
        }
    }

    private void Next()
    {
        if (_queue.Count == 0)
        {
            // Back to idle, so the next Enqueue shows its toast at once instead of waiting for
            // OnUpdate, which skips idle frames.
            Current = null;
            _box?.SceneObject.SetActive(false);
            return;
        }

        var (text, seconds) = _queue.Dequeue();
        Current = text;
        // Set afresh, not added: a toast ending at -0.01 s still leaves the next its full
        // duration.
        _remaining = seconds;
        if (_label is not null)
        {
            _label.Text = text;
        }

        _box?.SceneObject.SetActive(true);
    }
}
