using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.RemoteData;

/// <summary>An authored flag with one value per platform; the build answers with its Android value.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PlatformDependentBool
{
    [Authored]
    [JsonProperty("android")]
    public bool _androidValue;

    [Authored]
    [JsonProperty("ios")]
    public bool _iosValue;

    [Authored]
    [JsonProperty("other")]
    public bool _otherValue;

    public bool Value => _androidValue;
}
