/*
 * Supplies the right-hand side of the comparison from a serialized field, leaving subclasses to
 * provide the tested value through TryGetValue.
 */
using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Conditions;

/// <summary>A comparing condition whose activation value is authored.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AConstComparingCondition<T> : AComparingCondition<T>
    where T : IComparable<T>
{
    [Authored("ActivationVal")]
    [JsonProperty("activationVal")]
    public T activationVal = default!;

    /// <summary>
    /// Read on each evaluation, so a changed field counts from the next one.
    /// </summary>
    public override T ActivationValue => activationVal;
}
