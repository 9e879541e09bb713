/*
 * Gives derived assets one authored value, read through Value or by implicit conversion, which
 * throws ArgumentNullException for a null constant.
 */
using Engine.Objects;

namespace Keplo.Variables;

public abstract class AConstant<T> : AConstant
{
    [Authored]
    protected T _value = default!;

    public T Value => _value;

    public static implicit operator T(AConstant<T> constant) =>
        constant is null ? throw new ArgumentNullException(nameof(constant), "[AConstant] a missing constant has no value") : constant._value;
}
