using System.Numerics;
using Engine.Objects;

namespace Keplo.Utils.PositionTranslator;

/// <summary>A component that converts points through the camera it stands for, so views need not know which camera renders.</summary>
public abstract class APositionTranslator : Behaviour, IPositionTranslator
{
    public abstract Vector3 WorldToViewport(Vector3 worldPoint);

    public abstract Vector3 ViewportToWorld(Vector3 viewportPoint);

    public abstract Vector3 WorldToScreen(Vector3 worldPoint);

    public abstract Vector3 ScreenToWorld(Vector3 screenPoint);
}
