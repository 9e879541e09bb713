/*
 * Holds which axes a scale animation drives and their ranges: x and y each use their own range,
 * Separately uses both of those, and Together uses only ScaleRange.
 */
using System.Numerics;

namespace Quenza.Framework.Animators;

public sealed class ScaleSettings : Settings
{
    public enum ScaleMode
    {
        Together = 0,
        x = 1,
        y = 2,
        Separately = 3,
    }

    public ScaleMode _ScaleMode = ScaleMode.Together;
    public Vector2 ScaleRange = new(1f, 1.25f);
    public Vector2 ScaleRangeX = new(1f, 1.25f);
    public Vector2 ScaleRangeY = new(1.25f, 1f);

    public bool XScaleMode() => _ScaleMode is ScaleMode.x or ScaleMode.Separately;

    public bool YScaleMode() => _ScaleMode is ScaleMode.y or ScaleMode.Separately;
}
