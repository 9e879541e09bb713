/*
 * Base for generators built from a list of records, which subclasses combine or choose from.
 */
using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators;

[JsonObject(MemberSerialization.OptIn)]
public abstract class ARecordRewardGenerator<TRecord> : ARewardGenerator
    where TRecord : GeneratorRecord
{
    /// <summary>
    /// Replace makes loading swap in the saved list rather than append to the existing one.
    /// </summary>
    [Authored]
    [JsonProperty("Records", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    protected List<TRecord> _Records = new();

    /// <summary>
    /// Recreates a null list, so loops need no check.
    /// </summary>
    public List<TRecord> Records => _Records ??= new List<TRecord>();

    public override bool ContainsReference(ARewardGenerator? reference)
    {
        foreach (var record in Records)
        {
            if (record is not null && record.ContainsReference(reference))
            {
                return true;
            }
        }

        return false;
    }
}
