using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.View;
using Keplo.Rewards.CurrencyRewards;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>
/// The window that shows currencies just granted, a row for each; when it closes each gain flies from its row into
/// the counters, as a claim shown anywhere else does.
/// </summary>
public sealed class CurrencyClaimWindowController : BaseWindowController
{
    /// <summary>Where the rows go, one for each gain, in order.</summary>
    [Authored] public Transform? Rows;

    /// <summary>A row: a currency display that shows the gain's currency and amount.</summary>
    [Authored] public SceneObject? RowTemplate;

    private readonly List<CurrencyDisplay> _rows = new();
    private List<IUpdateCurrencyDisplayValue>? _changes;

    public override void PrepareToOpenWindow(object? context)
    {
        _changes = (context as List<IUpdateCurrencyDisplayValue>)?.Where(c => c.IsValid).ToList();
        var shown = 0;
        foreach (var change in _changes ?? Enumerable.Empty<IUpdateCurrencyDisplayValue>())
        {
            if (AmountOf(change) is { } amount && Row(shown) is { } row)
            {
                row.SceneObject.SetActive(true);
                row.SetAmount(amount);
                shown++;
            }
        }

        for (var i = shown; i < _rows.Count; i++)
        {
            _rows[i].SceneObject.SetActive(false);
        }
    }

    public override void OnWindowClosing()
    {
        base.OnWindowClosing();
        if (_changes is null)
        {
            return;
        }

        new DisplayValueContextPart<IUpdateCurrencyDisplayValue>(_changes).PerformVisualClaim(Rows);
        _changes = null;
    }

    private static ICurrencyAmount? AmountOf(IUpdateCurrencyDisplayValue change) => change switch
    {
        CurrencyPocketChangeEntry<int> i => new CurrencyAmountInt(i.CurrencyPocket?.Definition, i.CurrencyChange.ChangeDelta),
        CurrencyPocketChangeEntry<double> d => new CurrencyAmountDouble(d.CurrencyPocket?.Definition, d.CurrencyChange.ChangeDelta),
        _ => null,
    };

    // The window is kept between openings, and so are its rows.
    private CurrencyDisplay? Row(int index)
    {
        while (_rows.Count <= index)
        {
            if (RowTemplate is null || Rows is null || SceneObject.Instantiate(RowTemplate, Rows, false).GetComponent<CurrencyDisplay>() is not { } row)
            {
                return null;
            }

            _rows.Add(row);
        }

        return _rows[index];
    }
}
