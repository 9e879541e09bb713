using System.Collections;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Overlay;
using Keplo.Loader.Services;
using Keplo.View;
using Keplo.View.Window;

namespace Entities.UI;

/// <summary>
/// The game's UI service: the top panel, the currency bar that shows the currencies a screen asks for, the menu
/// tabs' navigation object and a set of views lifted into the window manager's top layer when it loads.
/// </summary>
public class ViewExtensions : ALoadableServiceManager<ViewExtensions>, IService
{
    [Authored]
    private List<EventBehaviour?> _TopUIElements = new();

    [Authored]
    private TopPanelController? _TopPanel;

    [Authored]
    private ACurrencyOverlay? _CurrencyOverlay;

    [Authored]
    private SceneObject? _Navigation;

    public TopPanelController? TopPanel { get => _TopPanel; set => _TopPanel = value; }

    public List<EventBehaviour?> TopUIElements { get => _TopUIElements; set => _TopUIElements = value ?? new(); }

    public ACurrencyOverlay? CurrencyOverlay { get => _CurrencyOverlay; set => _CurrencyOverlay = value; }

    public SceneObject? Navigation { get => _Navigation; set => _Navigation = value; }

    /// <summary>For listeners that react to a lack of a currency; the service itself never raises it.</summary>
    public Signal<ABaseCurrencyDefinition> NotEnoughCurrencyHandler { get; } = new();

    public void SetRequiredCurrencies(IReadOnlyList<ABaseCurrencyDefinition> currencies) => _CurrencyOverlay?.SetDisplayedCurrencies(currencies);

    public void WillRequireCurrencies(IReadOnlyList<ABaseCurrencyDefinition> currencies) => _CurrencyOverlay?.WillRequireCurrencies(currencies);

    public void UpdateNavigationButtons()
    {
        if (_Navigation is { IsAlive: true } navigation && navigation.GetComponent<UIViewController>() is { } tabs)
        {
            tabs.UpdateSelection();
        }
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        var windows = AGame.Service<WindowManager>();
        foreach (var element in _TopUIElements)
        {
            if (element is { IsAlive: true } && windows is not null)
            {
                windows.AddViewToTopUI(element.Transform, element, false);
            }
        }

        yield break;
    }
}
