/*
 * Holds the tunable values for app-open adverts and gives the rules read-only access to them. JSON
 * fills the data class, and AppOpenAdvertisementRemoteConfig reads it through Data on each access,
 * so its properties keep no copy. MonetizationManager combines the chances and unlock conditions
 * into its decisions and supplies its own fallbacks when no config is assigned.
 */
using Keplo.Conditions;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Monetization;

/// <summary>
/// With opt-in serialization a new field is ignored unless it carries JsonProperty; a key missing
/// from the JSON leaves the initial value below in place.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("adOpenAdvertisementConfigData")]
public sealed class AdOpenAdvertisementConfigData
{
    [JsonProperty("should_wait_in_loading")]
    public bool _ShouldWaitInLoading;

    /// <summary>
    /// Used only when should_wait_in_loading is true, which it is not by default.
    /// </summary>
    [JsonProperty("loading_wait_time")]
    public float _LoadingWaitTime = 5f;

    [JsonProperty("idle_time")]
    public float _IdleTime = 10f;

    [JsonProperty("cooldown")]
    public float _Cooldown = 10f;

    [JsonProperty("app_load_chance")]
    public float _AppLoadChance = 1f;

    [JsonProperty("app_idle_chance")]
    public float _AppIdleChance = 1f;

    [JsonProperty("app_background_chance")]
    public float _AppBackgroundChance = 1f;

    [JsonProperty("app_load_unlock_condition")]
    public ICondition? _AppLoadUnlockCondition;

    [JsonProperty("app_idle_unlock_condition")]
    public ICondition? _AppIdleUnlockCondition;

    [JsonProperty("app_background_unlock_condition")]
    public ICondition? _AppBackgroundUnlockCondition;
}

/// <summary>The app-open rules: waiting at loading, chances, unlock conditions and the cool-down.</summary>
public sealed class AppOpenAdvertisementRemoteConfig : ARemoteConfig<AdOpenAdvertisementConfigData>
{
    public bool ShouldWaitInLoading => Data._ShouldWaitInLoading;

    public float LoadingWaitTime => Data._LoadingWaitTime;

    public float IdleTime => Data._IdleTime;

    public float Cooldown => Data._Cooldown;

    public float AppLoadChance => Data._AppLoadChance;

    public float AppIdleChance => Data._AppIdleChance;

    public float AppBackgroundChance => Data._AppBackgroundChance;

    /// <summary>
    /// The condition is evaluated anew on each read, so the answer can change during play.
    /// </summary>
    public bool IsLoadAppOpenAdUnlocked => Holds(Data._AppLoadUnlockCondition);

    public bool IsPlayerIdleAppOpenAdUnlocked => Holds(Data._AppIdleUnlockCondition);

    public bool IsBackgroundAppOpenAdUnlocked => Holds(Data._AppBackgroundUnlockCondition);
}
