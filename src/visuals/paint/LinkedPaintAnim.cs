/*
 * Reads and writes its paint values through ParamSource, so setting one here changes the source
 * itself; without a live source the setters do nothing.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Render.UI.PaintAnims;

/// <summary>A paint animation that follows another one's map, parameter and radius; without a source it reads none, 0 and 0.</summary>
public class LinkedPaintAnim : BasePaintAnim
{
    [Authored]
    public PaintAnim? ParamSource;

    public override Texture? PaintMap
    {
        get => Source?.PaintMap;
        set
        {
            if (Source is { } source)
            {
                source.PaintMap = value;
            }
        }
    }

    public override float PaintParameter
    {
        get => Source?.PaintParameter ?? 0f;
        set
        {
            if (Source is { } source)
            {
                source.PaintParameter = value;
            }
        }
    }

    public override float PaintRadius
    {
        get => Source?.PaintRadius ?? 0f;
        set
        {
            if (Source is { } source)
            {
                source.PaintRadius = value;
            }
        }
    }

    /// <summary>
    /// Checked on each access, so a source that is no longer alive counts as none.
    /// </summary>
    private PaintAnim? Source => ParamSource is { IsAlive: true } source ? source : null;

    public void Link(PaintAnim? paintAnim)
    {
        ParamSource = paintAnim;
        // Steps at once so the image reflects the new source without waiting for the next update.
        Step();
    }

    protected override void OnUpdate()
    {
        // Without a source the frame step is skipped, so the image keeps its last material and
        // parameter.
        if (Source is not null)
        {
            Step();
        }
    }
}
