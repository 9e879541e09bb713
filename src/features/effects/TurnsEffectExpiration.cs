/*
 * Ends an effect by a saved turn count, which this class only tests and copies; counting down is
 * left to its users.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>Expires when no turns remain.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("EffExpirTurn")]
public sealed class TurnsEffectExpiration : AEffectExpiration
{
    [JsonProperty("RT")]
    public short RemainingTurns;

    public TurnsEffectExpiration()
    {
    }

    public TurnsEffectExpiration(short turns)
    {
        RemainingTurns = turns;
    }

    /// <summary>
    /// Negative counts are expired too, and so is a new instance until its count is set.
    /// </summary>
    public override bool IsExpired() => RemainingTurns <= 0;

    public override AEffectExpiration GetCopy() => new TurnsEffectExpiration(RemainingTurns);
}
