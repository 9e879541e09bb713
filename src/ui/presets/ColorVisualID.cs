namespace Keplo.Utils.VisualPresets;

/// <summary>Names a colour slot of a look.</summary>
public sealed class ColorVisualID : ABaseVisualID
{
}
