/*
 * Returns the authored Value as an object, boxing value types.
 */
using Engine.Objects;

namespace Keplo.View.Window;

public abstract class ACustomReturnValue<T> : ACustomReturnValue
{
    [Authored]
    public T? Value;

    public override object? GetValue() => Value;
}
