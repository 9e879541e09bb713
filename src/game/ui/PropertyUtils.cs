namespace UI;

/// <summary>Small helpers for authored properties.</summary>
public static class PropertyUtils
{
    /// <summary>Runs the action when one is given; <paramref name="root"/> only names what changed, for authoring tools.</summary>
    public static void InvokeDirty(object? root, Action? action) => action?.Invoke();
}
