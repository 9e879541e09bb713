namespace Keplo.Render.UI.PaintAnims;

/// <summary>Which material a paint animation's image shows: none of its own yet, a paint instance, or the shared colorize one.</summary>
public enum MaterialState
{
    Undefined = 0,
    Instantiated = 1,
    Idle = 2,
}
