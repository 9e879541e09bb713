/*
 * Specializes the self-storing observable for bool under its own JSON type name; the constructors
 * just forward to the base, and no operators are added.
 */
using Keplo.Serialization;
namespace Keplo.DataStructures.Observables.BaseTypes;

[JsonTypeName("_OBool")]
public sealed class OBool : Observable<bool>
{
    public OBool()
    {
    }

    public OBool(bool value)
        : base(value)
    {
    }

    public OBool(ValueChanged<bool>? onValueChange)
        : base(onValueChange)
    {
    }

    public OBool(bool value, ValueChanged<bool>? onValueChange)
        : base(value, onValueChange)
    {
    }
}
