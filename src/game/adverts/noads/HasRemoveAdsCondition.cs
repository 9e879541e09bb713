using Keplo.Adverts;
using Keplo.Conditions;
using Keplo.Core.GlobalManager;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Adverts;

/// <summary>Whether remove-ads is owned; false without the ads service.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("HasRemoveAdsCondition")]
public sealed class HasRemoveAdsCondition : ABoolCondition
{
    public override bool GetValue() => AGame.Service<IAds>()?.HasRemoveAds ?? false;
}
