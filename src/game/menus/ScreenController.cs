using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.View.Screen;

namespace Entities.UI;

/// <summary>
/// The root of every game screen: while the screen has focus it shows or hides the top panel, tells the currency
/// bar which currencies to show and refreshes the tabs; the back key changes to an authored screen when asked to.
/// </summary>
public class ScreenController : BaseScreenController
{
    [Authored]
    private bool _HideTopPanel;

    [Authored]
    private ABaseCurrencyDefinition?[] _CurrenciesInOverlay = Array.Empty<ABaseCurrencyDefinition?>();

    [Authored]
    private bool _ChangeScreenOnBackKey;

    [Authored]
    private ScreenDefinition? _TargetScreen;

    public bool HideTopPanel { get => _HideTopPanel; set => _HideTopPanel = value; }

    public ABaseCurrencyDefinition?[] CurrenciesInOverlay { get => _CurrenciesInOverlay; set => _CurrenciesInOverlay = value ?? Array.Empty<ABaseCurrencyDefinition?>(); }

    public bool ChangeScreenOnBackKey { get => _ChangeScreenOnBackKey; set => _ChangeScreenOnBackKey = value; }

    public ScreenDefinition? TargetScreen { get => _TargetScreen; set => _TargetScreen = value; }

    public override void OnScreenFocusChange(bool hasFocus)
    {
        base.OnScreenFocusChange(hasFocus);
        if (!hasFocus || AGame.Service<ViewExtensions>() is not { } extensions)
        {
            return;
        }

        extensions.TopPanel?.SetVisibility(!_HideTopPanel);
        extensions.SetRequiredCurrencies(_CurrenciesInOverlay!);
        extensions.UpdateNavigationButtons();
    }

    public override void HandleBackKeyPress()
    {
        if (_ChangeScreenOnBackKey)
        {
            AGame.Service<ScreenManager>()?.ChangeScreen(_TargetScreen);
        }
    }
}
