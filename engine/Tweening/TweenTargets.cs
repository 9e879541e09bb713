using Engine.Objects;

namespace Engine.Tweening;

/// <summary>Tells whether a tween's target has been destroyed.</summary>
internal static class TweenTargets
{
    public static bool IsDestroyed(object? target) => target is EngineObject { IsAlive: false };
}
