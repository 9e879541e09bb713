/*
 * Subscribes in its constructor and unsubscribes in Dispose, so its lifetime must enclose the
 * claim it observes. Take UpdatedCurrencies before disposing: Dispose drops the reference without
 * clearing the list.
 */
using Keplo.CurrencySystem.Pockets;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>Collects the pending display changes a claimer reports while it is subscribed.</summary>
public sealed class UpdatedCurrencyCollector : IDisposable
{
    private IClaimCurrencyRewardUpdateValue? _targetRewardClaimer;

    public UpdatedCurrencyCollector(IClaimCurrencyRewardUpdateValue claimer)
    {
        _targetRewardClaimer = claimer;
        claimer.OnSilentClaimEvent += OnSilentClaim;
    }

    public List<IUpdateCurrencyDisplayValue>? UpdatedCurrencies { get; private set; } = new();

    public void Dispose()
    {
        // Makes a second Dispose harmless, as the first one clears the target.
        if (_targetRewardClaimer is not null)
        {
            _targetRewardClaimer.OnSilentClaimEvent -= OnSilentClaim;
        }

        _targetRewardClaimer = null;
        UpdatedCurrencies = null;
    }

    private void OnSilentClaim(IClaimCurrencyRewardUpdateValue claimer, IUpdateCurrencyDisplayValue change) => UpdatedCurrencies?.Add(change);
}
