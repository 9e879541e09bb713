using System.Collections;
using Engine.Objects;

namespace Keplo.Platform;

/// <summary>A component that the platform app start-up initialises once the platform app is available.</summary>
public abstract class AFirebaseComponent : Behaviour
{
    /// <summary>A frame-stepped routine that ends when the component is ready; called at most once.</summary>
    public virtual IEnumerator Initialize()
    {
        yield break;
    }

    /// <summary>Told instead of <see cref="Initialize"/> when the platform app is not available in this run.</summary>
    public virtual void OnPlatformUnavailable()
    {
    }
}
