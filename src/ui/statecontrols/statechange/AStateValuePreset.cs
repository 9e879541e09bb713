namespace Keplo.StateControls.StateChange;

/// <summary>
/// One authored value for one property of one kind of object. Lists of these are handed a target and each entry
/// sets its value at once when the target is of its kind, doing nothing otherwise.
/// </summary>
[Serializable]
public abstract class AStateValuePreset
{
    public abstract void ApplyTo(object? targetObject);

    public abstract bool IsValidFor(object? targetObject);

    public abstract bool IsValidForType(Type targetType);
}
