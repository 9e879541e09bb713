using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>A rule that says when an effect has run out.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AEffectExpiration
{
    public abstract bool IsExpired();

    public abstract AEffectExpiration GetCopy();
}
