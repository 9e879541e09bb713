/*
 * Specializes the getter-and-setter observable for bool, passing both delegates to the base.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OPBool : ObservableProperty<bool>
{
    public OPBool(Getter<bool>? getter, Setter<bool>? setter)
        : base(getter, setter)
    {
    }
}
