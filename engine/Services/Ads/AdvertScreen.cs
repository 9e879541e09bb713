using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>
/// The full-screen advert placeholder on a top canvas: a countdown, a body that counts as a click on the advert, and a
/// close button (skip before the end, close after it).
/// </summary>
public sealed class AdvertScreen : Behaviour
{
    private Label? _countdown;
    private Label? _closeText;
    private int _shownSeconds = -1;

    public ServiceButton? Body { get; private set; }

    public ServiceButton? CloseButton { get; private set; }

    /// <summary>Builds the placeholder; <paramref name="close"/> and <paramref name="click"/> receive the viewer's taps.</summary>
    public static AdvertScreen Create(string title, Action close, Action click)
    {
        var canvas = ServiceOverlay.CreateCanvas("Advert", ServiceOverlay.AdvertOrder);
        var root = canvas.Transform;
        var screen = canvas.SceneObject.AddComponent<AdvertScreen>();
        var body = ServiceOverlay.Button(root, "Body", string.Empty, Vector2.Zero, Vector2.One, new Color(0.08f, 0.08f, 0.12f, 1f), click);
        ServiceOverlay.Text(body.Transform, "Title", title, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.7f), 40f, Color.White);
        screen._countdown = ServiceOverlay.Text(body.Transform, "Countdown", string.Empty, new Vector2(0.1f, 0.4f), new Vector2(0.9f, 0.52f), 64f, Color.Yellow);
        var closeButton = ServiceOverlay.Button(root, "Close", "Skip", new Vector2(0.72f, 0.93f), new Vector2(0.97f, 0.985f), new Color(0.3f, 0.3f, 0.35f, 1f), close);
        screen._closeText = closeButton.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        screen.Body = body;
        screen.CloseButton = closeButton;
        return screen;
    }

    /// <summary>Shows the seconds left and whether the viewer may close yet; at zero the close button reads "Close".</summary>
    public void SetRemaining(float seconds, bool closable)
    {
        if (CloseButton is not null && CloseButton.SceneObject.ActiveSelf != closable)
        {
            CloseButton.SceneObject.SetActive(closable);
        }

        var whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        if (whole == _shownSeconds)
        {
            return;
        }

        _shownSeconds = whole;
        if (_countdown is not null)
        {
            _countdown.Text = whole > 0 ? whole.ToString(CultureInfo.InvariantCulture) : "Thanks for watching";
        }

        if (_closeText is not null)
        {
            _closeText.Text = whole > 0 ? "Skip" : "Close";
        }
    }

    public void Remove() => Destroy(SceneObject);
}
