using Engine.Objects;

namespace Keplo.StateControls.StateChange;

/// <summary>A value preset for targets of kind <typeparamref name="T"/>; other targets are skipped.</summary>
[Serializable]
public abstract class AStateValuePreset<T> : AStateValuePreset
    where T : class
{
    public override void ApplyTo(object? targetObject) => ApplyTo(targetObject as T);

    public override bool IsValidFor(object? targetObject) => targetObject is T;

    public override bool IsValidForType(Type targetType) => targetType is not null && typeof(T).IsAssignableFrom(targetType);

    /// <summary>Sets the value; a missing (or destroyed) target is skipped.</summary>
    public abstract void ApplyTo(T? target);

    /// <summary>True when the target is there and not destroyed.</summary>
    protected static bool IsPresent(T? target) => target is not null && !(target is EngineObject { IsAlive: false });
}
