/*
 * Supplies the arithmetic that a Tweener needs for its type of value. When a tween starts, Add
 * resolves a relative end and Subtract yields the change between start and end. Every rendered
 * step then calls Evaluate with the eased progress, AddTimes when incremental loops have passed,
 * and Snap when snapping is on. The adapters here keep no state, so one shared Instance of each
 * serves all tweens of its type, and whatever differs between tweens arrives as arguments.
 */
using System.Numerics;
using System.Text;

namespace Engine.Tweening;

/// <summary>How one kind of value is interpolated, offset and snapped.</summary>
internal abstract class ValueAdapter<T>
{
    /// <summary>
    /// Progress t is already eased, and an overshooting ease can carry it outside 0 to 1, so the
    /// linear adapters don't clamp it. Both end and change are passed because rotations interpolate
    /// towards the end while the others scale the change.
    /// </summary>
    public abstract T Evaluate(Tweener<T> tween, T start, T end, T change, float t);

    /// <summary>
    /// The current value comes first and the offset second; the order matters for rotations.
    /// </summary>
    public abstract T Add(T a, T b);

    /// <summary>
    /// Must undo Add: adding the result to b gives a again. Callers pass the end as a and the start
    /// as b.
    /// </summary>
    public abstract T Subtract(T a, T b);

    /// <summary>The value moved on by <paramref name="times"/> whole changes (incremental loops).</summary>
    public abstract T AddTimes(T value, T change, int times);

    /// <summary>
    /// Types that don't override this ignore snapping: whole numbers need none, and rotations and
    /// colours pass through unrounded.
    /// </summary>
    public virtual T Snap(T value) => value;
}

internal sealed class FloatAdapter : ValueAdapter<float>
{
    public static readonly FloatAdapter Instance = new();

    /// <summary>
    /// Tweener.RenderLoop repeats this formula inline for floats and doesn't call this method, so a
    /// change here must be made there too.
    /// </summary>
    public override float Evaluate(Tweener<float> tween, float start, float end, float change, float t) => start + change * t;

    public override float Add(float a, float b) => a + b;

    public override float Subtract(float a, float b) => a - b;

    public override float AddTimes(float value, float change, int times) => value + change * times;

    /// <summary>
    /// Midpoints go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public override float Snap(float value) => MathF.Round(value);
}

internal sealed class DoubleAdapter : ValueAdapter<double>
{
    public static readonly DoubleAdapter Instance = new();

    public override double Evaluate(Tweener<double> tween, double start, double end, double change, float t) => start + change * t;

    public override double Add(double a, double b) => a + b;

    public override double Subtract(double a, double b) => a - b;

    public override double AddTimes(double value, double change, int times) => value + change * times;

    public override double Snap(double value) => Math.Round(value);
}

internal sealed class IntAdapter : ValueAdapter<int>
{
    public static readonly IntAdapter Instance = new();

    /// <summary>
    /// Computes in double, which holds any int exactly, and rounds rather than truncates. From 0
    /// with change 5, t 0.5 gives 2.5 and so 2, while t 0.7 gives 3.5 and so 4.
    /// </summary>
    public override int Evaluate(Tweener<int> tween, int start, int end, int change, float t) =>
        (int)Math.Round(start + change * (double)t);

    public override int Add(int a, int b) => a + b;

    public override int Subtract(int a, int b) => a - b;

    public override int AddTimes(int value, int change, int times) => value + change * times;
}

internal sealed class Vector2Adapter : ValueAdapter<Vector2>
{
    public static readonly Vector2Adapter Instance = new();

    public override Vector2 Evaluate(Tweener<Vector2> tween, Vector2 start, Vector2 end, Vector2 change, float t) => start + change * t;

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public override Vector2 AddTimes(Vector2 value, Vector2 change, int times) => value + change * times;

    public override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal sealed class Vector3Adapter : ValueAdapter<Vector3>
{
    public static readonly Vector3Adapter Instance = new();

    public override Vector3 Evaluate(Tweener<Vector3> tween, Vector3 start, Vector3 end, Vector3 change, float t) => start + change * t;

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public override Vector3 AddTimes(Vector3 value, Vector3 change, int times) => value + change * times;

    public override Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

internal sealed class Vector4Adapter : ValueAdapter<Vector4>
{
    public static readonly Vector4Adapter Instance = new();

    public override Vector4 Evaluate(Tweener<Vector4> tween, Vector4 start, Vector4 end, Vector4 change, float t) => start + change * t;

    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

    public override Vector4 AddTimes(Vector4 value, Vector4 change, int times) => value + change * times;

    public override Vector4 Snap(Vector4 value) =>
        new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W));
}

/// <summary>Rotations: the shorter arc between start and end; a relative end turns the start by the given rotation.</summary>
internal sealed class QuaternionAdapter : ValueAdapter<Quaternion>
{
    public static readonly QuaternionAdapter Instance = new();

    /// <summary>
    /// Slerp takes the shorter arc by itself and needs only the two ends; change matters for
    /// rotations in AddTimes alone. Normalising keeps rounding errors from leaving a quaternion
    /// that is not of unit length.
    /// </summary>
    public override Quaternion Evaluate(Tweener<Quaternion> tween, Quaternion start, Quaternion end, Quaternion change, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(start, end, t));

    /// <summary>
    /// With this order the offset b turns about the axes of a, not about the world's.
    /// </summary>
    public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    /// <summary>
    /// The inverse stands on the left to match Add: b times (inverse of b times a) is a.
    /// </summary>
    public override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);

    public override Quaternion AddTimes(Quaternion value, Quaternion change, int times)
    {
        // A rotation can't be scaled by a count as a vector can, so the change is applied once per
        // loop, and the cost grows with the number of loops.
        for (var i = 0; i < times; i++)
        {
            value = Quaternion.Normalize(value * change);
        }

        return value;
    }
}

internal sealed class ColorAdapter : ValueAdapter<Color>
{
    public static readonly ColorAdapter Instance = new();

    public override Color Evaluate(Tweener<Color> tween, Color start, Color end, Color change, float t) => start + change * t;

    public override Color Add(Color a, Color b) => a + b;

    public override Color Subtract(Color a, Color b) => a - b;

    public override Color AddTimes(Color value, Color change, int times) => value + change * times;
}

internal sealed class RectAdapter : ValueAdapter<Rect>
{
    public static readonly RectAdapter Instance = new();

    public override Rect Evaluate(Tweener<Rect> tween, Rect start, Rect end, Rect change, float t) =>
        new(start.X + change.X * t, start.Y + change.Y * t, start.Width + change.Width * t, start.Height + change.Height * t);

    /// <summary>
    /// The size is offset as well as the position, so a relative end of (10, 0, 0, 0) moves the
    /// rectangle without resizing it.
    /// </summary>
    public override Rect Add(Rect a, Rect b) => new(a.X + b.X, a.Y + b.Y, a.Width + b.Width, a.Height + b.Height);

    public override Rect Subtract(Rect a, Rect b) => new(a.X - b.X, a.Y - b.Y, a.Width - b.Width, a.Height - b.Height);

    public override Rect AddTimes(Rect value, Rect change, int times) =>
        new(value.X + change.X * times, value.Y + change.Y * times, value.Width + change.Width * times, value.Height + change.Height * times);

    /// <summary>
    /// Position and size are rounded apart: X 0.4 with width 10.4 gives 0 and 10, though their sum,
    /// 10.8, would round to 11.
    /// </summary>
    public override Rect Snap(Rect value) =>
        new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Width), MathF.Round(value.Height));
}
