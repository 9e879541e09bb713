/*
 * Fills a two-button question window from its opening context and turns the pressed side into a
 * bool result. Preparation looks up the labels and backgrounds first, then applies either a full
 * setup or a plain string as the main text. Showing and hiding attach and detach the click
 * listeners. The answer is computed at click time from the current setup, so the side holding yes
 * can differ from one setup to the next.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using Keplo.GlossoUtils;

namespace Keplo.View.Window.Util;

/// <summary>A two-button question window that closes with true (yes) or false (no).</summary>
public class ConfirmationWindowController : BaseWindowController
{
    public TextLocalizer? TitleLocalize;
    public Image? IconImage;
    public TextLocalizer? MainTextLocalize;
    public Button? LeftButton;
    public TextLocalizer? LeftLocalize;
    public Button? RightButton;
    public TextLocalizer? RightLocalize;
    public ConfirmationWindowSetup? _currentSetup;

    private Label? _titleText;
    private Label? _mainText;
    private Label? _leftText;
    private Label? _rightText;
    private Image? _leftBkg;
    private Image? _rightBkg;
    private ConfirmationWindowSetup? _fallbackSetup;

    /// <summary>The setup the buttons answer by; a window opened without one still closes with yes or no.</summary>
    private ConfirmationWindowSetup Setup => _currentSetup is { IsAlive: true } setup ? setup : _fallbackSetup ??= Engine.Assets.DataAsset.CreateInstance<ConfirmationWindowSetup>();

    public override void PrepareToOpenWindow(object? context)
    {
        // The component lookups have to come before the switch, because Apply writes through the
        // labels and backgrounds found here. A missing or destroyed reference just leaves its part
        // of the window unstyled.
        base.PrepareToOpenWindow(context);
        if (TitleLocalize is { IsAlive: true })
        {
            _titleText = TitleLocalize.GetComponent<Label>();
        }

        if (MainTextLocalize is { IsAlive: true })
        {
            _mainText = MainTextLocalize.GetComponent<Label>();
        }

        if (LeftLocalize is { IsAlive: true })
        {
            _leftText = LeftLocalize.GetComponent<Label>();
            _leftBkg = LeftButton is { IsAlive: true } ? LeftButton.GetComponent<Image>() : null;
        }

        if (RightLocalize is { IsAlive: true })
        {
            _rightText = RightLocalize.GetComponent<Label>();
            _rightBkg = RightButton is { IsAlive: true } ? RightButton.GetComponent<Image>() : null;
        }

        switch (context)
        {
            case ConfirmationWindowSetup setup:
                Apply(setup);
                break;
            // A plain string replaces the main text only; title, icon, buttons and _currentSetup
            // stay as they are.
            case string text:
                if (MainTextLocalize is { IsAlive: true })
                {
                    // The localizer is switched off so that it does not compete with the literal
                    // text for the label. Apply switches it on again when a setup is used.
                    MainTextLocalize.Enabled = false;
                }

                if (_mainText is { IsAlive: true })
                {
                    _mainText.Text = text;
                }

                break;
        }
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        LeftButton?.OnClick.AddListener(OnLeftClicked);
        RightButton?.OnClick.AddListener(OnRightClicked);
    }

    public override void HideWindow()
    {
        base.HideWindow();
        LeftButton?.OnClick.RemoveListener(OnLeftClicked);
        RightButton?.OnClick.RemoveListener(OnRightClicked);
    }

    /// <summary>
    /// Yields true only if yes sits on this side. With YesButtonPosition Right, a left click closes
    /// with false and a right click with true.
    /// </summary>
    public virtual void OnLeftClicked() => CloseWindow(Setup.YesButtonPosition == ConfirmationWindowSetup.Position.Left);

    public virtual void OnRightClicked() => CloseWindow(Setup.YesButtonPosition == ConfirmationWindowSetup.Position.Right);

    /// <summary>
    /// Goes through the same virtual click handlers as the buttons, so an override of those also
    /// governs the back key. With the default setup it presses the left side, which is no, and the
    /// window closes with false.
    /// </summary>
    public override void HandleBackKeyPress()
    {
        if (Setup.BackPressCall == ConfirmationWindowSetup.Position.Left)
        {
            OnLeftClicked();
        }
        else
        {
            OnRightClicked();
        }
    }

    private void Apply(ConfirmationWindowSetup setup)
    {
        _currentSetup = setup;
        if (IconImage is { IsAlive: true })
        {
            // Without a sprite the image is hidden rather than left showing an earlier icon.
            IconImage.Enabled = setup.IconSprite is not null;
            if (setup.IconSprite is not null)
            {
                IconImage.Sprite = setup.IconSprite;
            }
        }

        ApplyText(TitleLocalize, _titleText, setup.TitleTerm, enable: true);
        ApplyText(MainTextLocalize, _mainText, setup.MainTextTerm, enable: true);
        // Yes and no are mapped to sides here, once for both calls below. With yes on the right,
        // the left side takes NoTerm, NoButtonColor and NoEnabled and the right side takes the yes
        // values; otherwise they swap.
        var yesOnRight = setup.YesButtonPosition == ConfirmationWindowSetup.Position.Right;
        ApplySide(LeftButton, LeftLocalize, _leftText, _leftBkg, yesOnRight ? setup.NoTerm : setup.YesTerm, yesOnRight ? setup.NoButtonColor : setup.YesButtonColor, yesOnRight ? setup.NoEnabled : setup.YesEnabled);
        ApplySide(RightButton, RightLocalize, _rightText, _rightBkg, yesOnRight ? setup.YesTerm : setup.NoTerm, yesOnRight ? setup.YesButtonColor : setup.NoButtonColor, yesOnRight ? setup.YesEnabled : setup.NoEnabled);
    }

    private static void ApplySide(Button? button, TextLocalizer? localize, Label? label, Image? background, GlossoColoredTermSelector term, Color color, bool enabled)
    {
        if (background is { IsAlive: true })
        {
            background.Color = color;
        }

        if (button is { IsAlive: true })
        {
            button.SceneObject.SetActive(enabled);
        }

        // Passing enable as false leaves the button localizer's Enabled flag alone; title and main
        // text force it on, since the string case may have switched the main one off.
        ApplyText(localize, label, term, enable: false);
    }

    private static void ApplyText(TextLocalizer? localize, Label? label, GlossoColoredTermSelector? term, bool enable)
    {
        if (term is null)
        {
            return;
        }

        if (localize is { IsAlive: true })
        {
            localize.Term = term.Term ?? string.Empty;
            if (enable)
            {
                localize.Enabled = true;
            }
        }

        if (label is not { IsAlive: true })
        {
            return;
        }

        // Each colour is written only if its flag is set; otherwise the label keeps the colour it
        // already has, including one from an earlier setup.
        if (term.UseColor)
        {
            label.Color = term.Color;
        }

        if (term.UseSecondaryColor)
        {
            label.OutlineColor = To32(term.SecondaryColor);
        }
    }

    private static Color32 To32(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>
    /// Clamping comes first so that the cast cannot wrap: 1.2 becomes 255 and -0.1 becomes 0.
    /// Halves go to the even neighbour, so 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
