using Newtonsoft.Json;

namespace Keplo.EffectSystem;

/// <summary>What applied an effect (a skill, an item, an enemy); the game derives its own.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AEffectOrigin
{
    public abstract AEffectOrigin GetCopy();

    public virtual void CopyValuesTo(AEffectOrigin origin)
    {
    }
}
