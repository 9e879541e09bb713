using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

/// <summary>A display of one tweakable value; the image shows a pending refresh.</summary>
public class CheatsValueDisplay : CheatDisplayBase
{
    [Authored]
    private Image? _UpdateProgressImage;

    public Image? UpdateProgressImage { get => _UpdateProgressImage; set => _UpdateProgressImage = value; }
}
