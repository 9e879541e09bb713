/*
 * Stores the values that the base class reads; the setters touch no material themselves.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render.UI.PaintAnims;

/// <summary>A paint animation whose map, parameter and radius are its own stored values.</summary>
public class PaintAnim : BasePaintAnim
{
    [Authored]
    private Texture? _paintMap;

    /// <summary>
    /// Starting at 1 counts as finished, so the image goes straight to the colorize material unless
    /// a lower value is set.
    /// </summary>
    [Authored]
    private float _paintParameter = 1f;

    [Authored]
    private float _paintRadius = 0.067f;

    public override Texture? PaintMap
    {
        get => _paintMap;
        set => _paintMap = value;
    }

    public override float PaintParameter
    {
        get => _paintParameter;
        set => _paintParameter = value;
    }

    public override float PaintRadius
    {
        get => _paintRadius;
        set => _paintRadius = value;
    }
}
