using System.Numerics;

namespace Keplo.Tutorials.Spotlight;

/// <summary>A scene object (not a UI element) that tells the spotlight how large a hole it wants, in canvas units.</summary>
public interface INonCanvasSpotlightTarget
{
    Vector3 CanvasSize { get; }
}
