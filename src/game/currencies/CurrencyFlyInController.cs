/*
 * Turns animated balance changes of one int currency into flying chunks. OnWake looks up the
 * pocket of the authored definition and subscribes to its animate signal; each signal reaches
 * HandleCurrencyChangedEvent, which passes the delta, target and start position to the chunks
 * manager. OnDestroy unsubscribes from that same pocket. The definition has to be in place before
 * wake, because setting it later does not move the subscription.
 */
using Engine.Objects;
using Engine.Particles;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;

namespace Entities.Currencies;

/// <summary>A fly-in for one int currency: every animated gain flies to one target, at once, from where the gain came from or from the particle system.</summary>
public class CurrencyFlyInController : Behaviour
{
    [Authored]
    private CurrencyDefinitionInt? _CurrencyDefinition;

    [Authored]
    private MultiCurrencyChunksManager? _MultiCurrencyChunksManager;

    [Authored]
    private Transform? _Target;

    [Authored]
    private ParticleSystem? _ParticleSystem;

    private ICurrencyManager? _currencyManager;
    private ACurrencyPocket<int>? _pocket;

    public CurrencyDefinitionInt? CurrencyDefinition { get => _CurrencyDefinition; set => _CurrencyDefinition = value; }

    public MultiCurrencyChunksManager? ChunksManager { get => _MultiCurrencyChunksManager; set => _MultiCurrencyChunksManager = value; }

    public Transform? Target { get => _Target; set => _Target = value; }

    public ParticleSystem? ParticleSystem { get => _ParticleSystem; set => _ParticleSystem = value; }

    protected override void OnWake()
    {
        _currencyManager = AGame.Service<ICurrencyManager>();
        // If the service or the pocket is missing, this stays null and the null-conditional calls
        // here and in OnDestroy do nothing.
        _pocket = _currencyManager?.GetCurrencyPocket<int>(_CurrencyDefinition);
        _pocket?.SignalOnCurrencyAnimateChange?.AddListener(HandleCurrencyChangedEvent);
    }

    protected override void OnDestroy() => _pocket?.SignalOnCurrencyAnimateChange?.RemoveListener(HandleCurrencyChangedEvent);

    public void HandleCurrencyChangedEvent(ACurrencyPocket<int> pocket, CurrencyAnimatedChange<int> change)
    {
        if (_MultiCurrencyChunksManager is not { } chunks || _Target is not { } target)
        {
            return;
        }

        // The change's own position wins, then the particle system's; with neither, null is passed
        // on and the chunks manager has to deal with it.
        var from = change.FromPosition ?? _ParticleSystem?.Transform.Position;
        chunks.AnimateCurrency(change.Change.ChangeDelta, target, _CurrencyDefinition, from, 0f);
    }
}
