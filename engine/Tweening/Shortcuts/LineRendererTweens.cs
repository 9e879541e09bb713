using Engine.Rendering;

namespace Engine.Tweening;

public static class LineRendererTweens
{
    /// <summary>
    /// Moves the pair (start colour, end colour) of the line from (<paramref name="startA"/>, <paramref name="startB"/>)
    /// to (<paramref name="endA"/>, <paramref name="endB"/>).
    /// </summary>
    public static Tweener<float> ColorTo(this LineRenderer line, Color startA, Color startB, Color endA, Color endB, float duration)
    {
        var progress = 0f;
        return Tweens.To(
            () => progress,
            v =>
            {
                progress = v;
                line.StartColor = Color.LerpUnclamped(startA, endA, v);
                line.EndColor = Color.LerpUnclamped(startB, endB, v);
            },
            1f,
            duration).SetTarget(line);
    }
}
