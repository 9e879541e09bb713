using Engine.Objects;
using Keplo.CurrencySystem.Overlay;

namespace Entities.UI;

/// <summary>A currency-bar item that carries what a tap on it could open; nothing acts on these presets yet.</summary>
public class HexDynamicCurrencyOverlayItem : DynamicCurrencyOverlayItem
{
    [Authored]
    public bool OpenShopAsDefaultAction;

    [Authored]
    public OpenWindowPreset[] _openWindowPresets = Array.Empty<OpenWindowPreset>();
}
