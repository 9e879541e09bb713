namespace Keplo.Utils.VisualPresets;

/// <summary>Names a sprite slot of a look.</summary>
public sealed class SpriteVisualID : ABaseVisualID
{
}
