/*
 * Gives out rewards through one MultiRewardClaimer, built while the service loads from a wallet
 * claimer and a chest claimer. A claim has two halves: the silent half changes the data and fills
 * a ClaimResultContext, and the visual half plays that context, either at once or by way of a
 * queued claim window. ChestRewardClaimer calls back into this service to claim what a chest
 * rolled, so claims can nest.
 */
using System.Collections;
using Engine.Objects;
using Entities.Rewards.Chests;
using Entities.Windows;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.Loader.Services;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.SequenceActions;
using Keplo.View.Window;

namespace Entities.Rewards;

/// <summary>
/// Claims the game's rewards: currencies go silently into the global wallet (the shown balance follows by a
/// fly-in from a source, or when the claim window closes), chests roll their content and queue a claim window
/// each. Claim windows wait their turn on the global sequencer.
/// </summary>
public sealed class GlobalRewardClaimer : ALoadableServiceManager<IGlobalRewardClaimer>, IGlobalRewardClaimer
{
    [Authored]
    private WindowDefinition? _ClaimWindow;

    public WindowDefinition? ClaimWindow
    {
        get => _ClaimWindow;
        set => _ClaimWindow = value;
    }

    /// <summary>
    /// Null until loading has run and again after destruction; meanwhile every claim is refused and
    /// CanBeFullyClaimed answers false.
    /// </summary>
    public MultiRewardClaimer? MultiRewardSilentClaimer { get; private set; }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        var claimers = new List<IRewardClaimer>();
        // Without a wallet only the currency claimer is left out; chests can still be opened,
        // though a chest whose roll cannot be fully claimed is refused.
        if (AGame.Service<ICurrencyManager>() is BaseCurrencyManager { GlobalWallet: { } wallet })
        {
            claimers.Add(new WalletRewardClaimer(wallet, claimSilently: true));
        }
        else
        {
            Engine.Log.Warning("[GlobalRewardClaimer] ServiceLoadingCoroutine - no currency service with a wallet: currencies cannot be claimed");
        }

        claimers.Add(new ChestRewardClaimer());
        MultiRewardSilentClaimer = new MultiRewardClaimer(claimers);
        yield break;
    }

    protected override void OnDestroy()
    {
        // The claimers are disposed before the MultiRewardClaimer that holds them, and the
        // property is then cleared so that later calls are refused.
        if (MultiRewardSilentClaimer?.RewardClaimers is { } claimers)
        {
            foreach (var claimer in claimers)
            {
                (claimer as IDisposable)?.Dispose();
            }
        }

        MultiRewardSilentClaimer?.Dispose();
        MultiRewardSilentClaimer = null;
        base.OnDestroy();
    }

    public bool CanBeFullyClaimed(IRewardInstance? reward) => MultiRewardSilentClaimer?.IsFullyClaimable(reward) ?? false;

    public bool TryClaim(IRewardInstance? reward, ClaimMetaData? claimMetaData, bool requireClaimAll)
    {
        if (claimMetaData is { OpenWindow: true })
        {
            return TryClaimWithWindow(reward, claimMetaData, requireClaimAll);
        }

        // Checked before anything is given, so a claim that must be complete is turned down whole
        // instead of being paid in part.
        if (!CanAttempt(reward, requireClaimAll))
        {
            return false;
        }

        // A partial claim still shows what it gave.
        var context = new ClaimResultContext();
        var result = MultiRewardSilentClaimer!.TryClaim(reward, ref context);
        // Runs whatever the result was. This is also where a chest's pending window gets queued,
        // because its context part opens it when performed.
        context.PerformVisualClaim(claimMetaData?.SourceRoot);
        return result;
    }

    /// <summary>The claim window is queued only for a claim that went through: a failed one has nothing to show.</summary>
    public bool TryClaimWithWindow(IRewardInstance? reward, ClaimMetaData metaData, bool requireClaimAll)
    {
        if (!TryClaimSilently(reward, requireClaimAll, out var context))
        {
            return false;
        }

        // The context is handed over unplayed; the gain still has to be shown by the window.
        OpenClaimWindow(new ClaimWindowContext(reward, context, metaData));
        return true;
    }

    public bool TryClaimSilently(IRewardInstance? reward, bool requireClaimAll, out ClaimResultContext claimContext)
    {
        claimContext = new ClaimResultContext();
        // When the attempt is refused the caller still gets a context, a new one with nothing
        // added, never null.
        return CanAttempt(reward, requireClaimAll) && MultiRewardSilentClaimer!.TryClaim(reward, ref claimContext);
    }

    /// <summary>
    /// With requireClaimAll off only the claimer's presence is checked, and the reward itself is
    /// judged by the claim. A true result is what allows the null-forgiving calls above.
    /// </summary>
    private bool CanAttempt(IRewardInstance? reward, bool requireClaimAll) =>
        MultiRewardSilentClaimer is { } claimer && (!requireClaimAll || claimer.IsFullyClaimable(reward));

    public void PerformVisualClaim(ClaimResultContext? claimContext, Transform? sourceRoot) => claimContext?.PerformVisualClaim(sourceRoot);

    public void OpenClaimWindow(ClaimWindowContext windowContext)
    {
        // Any claim was made before this point, so a missing sequencer costs the window, not the
        // reward.
        if (AGame.Service<IGlobalSequencer>() is not { } sequencer)
        {
            Engine.Log.Error("[GlobalRewardClaimer] OpenClaimWindow - no global sequencer: the claim window is not shown");
            return;
        }

        sequencer.Append(new WindowSequenceAction(_ClaimWindow, windowContext));
    }
}
