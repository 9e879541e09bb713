using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>A change of an integer value that a stat effect applies.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AIntModification
{
    public abstract int ApplyToValue(int value);

    /// <summary>How much the modification changes a base value by.</summary>
    public abstract int GetValueDiff(int baseValue);

    public abstract AIntModification GetCopy();
}
