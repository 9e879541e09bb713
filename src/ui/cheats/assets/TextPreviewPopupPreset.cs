using Engine.Assets;
using Engine.Objects;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>Names the popup template that shows long texts.</summary>
public sealed class TextPreviewPopupPreset : DataAsset
{
    [Authored]
    private TextPreviewPopupController? _PopoverPrefab;

    public TextPreviewPopupController? PopoverPrefab { get => _PopoverPrefab; set => _PopoverPrefab = value; }
}
