using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>A change of a float value that a stat effect applies.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AFloatModification
{
    public abstract float ApplyToValue(float value);

    /// <summary>How much the modification changes a base value by.</summary>
    public abstract float GetValueDiff(float baseValue);

    public abstract AFloatModification GetCopy();
}
