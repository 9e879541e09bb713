using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>The window that shows currencies just granted; closing it moves the counters to the new balances.</summary>
public sealed class CurrencyClaimWindowController : BaseWindowController
{
    [Authored] public Label? AmountsText;

    private List<IUpdateCurrencyDisplayValue>? _changes;

    public override void PrepareToOpenWindow(object? context)
    {
        _changes = context as List<IUpdateCurrencyDisplayValue>;
        if (AmountsText is not null)
        {
            AmountsText.Text = _changes is null ? string.Empty : string.Join("\n", _changes.Where(c => c.IsValid).Select(Line));
        }
    }

    private static string Line(IUpdateCurrencyDisplayValue change) =>
        change is CurrencyPocketChangeEntry<int> entry ? string.Format("+{0:N0}", entry.CurrencyChange.ChangeDelta) : string.Empty;

    public override void OnWindowClosing()
    {
        if (_changes is null)
        {
            return;
        }

        foreach (var change in _changes)
        {
            if (change.IsValid)
            {
                change.ApplyToDisplayValue();
            }
        }

        _changes = null;
    }
}
