using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>A popup that shows a long text with its title.</summary>
public sealed class TextPreviewPopupController : Behaviour
{
    [Authored]
    private Button? _CloseButton;

    [Authored]
    private Label? _TitleText;

    [Authored]
    private Label? _MainText;

    public Button? CloseButton { get => _CloseButton; set => _CloseButton = value; }

    public Label? TitleText { get => _TitleText; set => _TitleText = value; }

    public Label? MainText { get => _MainText; set => _MainText = value; }

    /// <summary>Writes each non-empty argument into its label; an empty one leaves its label as it was.</summary>
    public void ShowText(string? text, string? titleText)
    {
        if (!string.IsNullOrEmpty(titleText) && _TitleText is { IsAlive: true })
        {
            _TitleText.Text = titleText;
        }

        if (!string.IsNullOrEmpty(text) && _MainText is { IsAlive: true })
        {
            _MainText.Text = text;
        }
    }
}
