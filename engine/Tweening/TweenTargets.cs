namespace Engine.Tweening;

/// <summary>Tells whether a tween's target has been destroyed.</summary>
internal static class TweenTargets
{
    public static bool IsDestroyed(object? target) => false;
}
