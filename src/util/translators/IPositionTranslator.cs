using System.Numerics;

namespace Keplo.Utils.PositionTranslator;

/// <summary>Converts points between world, viewport and screen space through one camera.</summary>
public interface IPositionTranslator
{
    Vector3 WorldToViewport(Vector3 worldPoint);

    Vector3 ViewportToWorld(Vector3 viewportPoint);

    Vector3 WorldToScreen(Vector3 worldPoint);

    Vector3 ScreenToWorld(Vector3 screenPoint);
}
