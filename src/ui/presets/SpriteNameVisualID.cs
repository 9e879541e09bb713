namespace Keplo.Utils.VisualPresets;

/// <summary>Names the slot of an inline sprite's name of a look.</summary>
public sealed class SpriteNameVisualID : ABaseVisualID
{
}
