using Keplo.CurrencySystem.Definitions;
using Keplo.View.Window;

namespace Entities.UI;

/// <summary>What a currency-bar item of one currency opens: the shop, or a window.</summary>
[Serializable]
public struct OpenWindowPreset
{
    public ABaseCurrencyDefinition? CurrencyDefinition;
    public bool OpenShop;
    public WindowDefinition? OpenWindow;
}
