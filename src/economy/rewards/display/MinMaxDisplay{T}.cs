/*
 * Writes an amount into labels, either as a range on two labels or as one exact value on a third.
 * UpdateDisplay with two values passes equal ones on to the single-value overload, which may hide
 * the display. Both paths set the toggles before the texts, and Fill builds every text from the
 * same five format arguments.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Utils;
using Keplo.StateControls.Toggle;

namespace Keplo.Rewards.Display;

/// <summary>Shows an amount range ("Min 2", "Max 5") or one exact amount ("3 x").</summary>
[Serializable]
public abstract class MinMaxDisplay<T>
    where T : struct, IComparable<T>
{
    [Authored]
    public Label? _firstText;

    /// <summary>
    /// Placeholders: {0} is the minimum, {1} the maximum, and {2} to {4} are the translated terms.
    /// With a term reading "Min" and amounts 2 to 5, the default gives "Min 2".
    /// </summary>
    [Authored]
    public string _firstFormat = "{2} {0}";

    [Authored]
    public Label? _secondText;

    [Authored]
    public string _secondFormat = "{3} {1}";

    [Authored]
    public Label? _exactAmountText;

    [Authored]
    public string _exactAmountFormat = "{0} x";

    [Authored]
    public bool _useThousandsSeparator = true;

    /// <summary>
    /// Applies to a single amount only; a range from 1 to 3 stays visible.
    /// </summary>
    [Authored]
    public bool _hideWhenAmountIsOne;

    [Authored]
    public AToggleableBehaviour? _displayToggle;

    [Authored]
    public AToggleableBehaviour? _exactAmountToggle;

    [Authored]
    public LocalizedString _term2;

    [Authored]
    public LocalizedString _term3;

    [Authored]
    public LocalizedString _term4;

    /// <summary>
    /// Compares exactly, so 1.5 or 1.001 does not count as one. T must be a type to which Convert
    /// can turn the integer 1.
    /// </summary>
    public virtual bool IsEqualToOne(T value) => EqualityComparer<T>.Default.Equals(value, (T)Convert.ChangeType(1, typeof(T), System.Globalization.CultureInfo.InvariantCulture));

    public void UpdateDisplay(T min, T max)
    {
        if (EqualityComparer<T>.Default.Equals(min, max))
        {
            UpdateDisplay(min);
            return;
        }

        // Made visible again here, as an earlier amount of one may have hidden it.
        SetVisibility(true);
        SetToggle(_exactAmountToggle, false);
        UpdateTexts(min, max);
    }

    public void UpdateDisplay(T value)
    {
        if (IsEqualToOne(value) && _hideWhenAmountIsOne)
        {
            SetVisibility(false);
            return;
        }

        SetVisibility(true);
        SetToggle(_exactAmountToggle, true);
        // Without a living exact label, the range labels show the value as both minimum and
        // maximum.
        if (_exactAmountText is not { IsAlive: true } exact)
        {
            UpdateTexts(value, value);
            return;
        }

        exact.SceneObject.SetActive(true);
        exact.Text = Fill(_exactAmountFormat, value, value);
    }

    public void SetVisibility(bool visible) => SetToggle(_displayToggle, visible);

    /// <summary>
    /// Toggles are optional: one that is unset or no longer alive is passed over.
    /// </summary>
    private static void SetToggle(AToggleableBehaviour? toggle, bool state)
    {
        if (toggle is { IsAlive: true })
        {
            toggle.State = state;
        }
    }

    private void UpdateTexts(T min, T max)
    {
        foreach (var (label, format) in new[] { (_firstText, _firstFormat), (_secondText, _secondFormat) })
        {
            if (label is { IsAlive: true })
            {
                label.SceneObject.SetActive(true);
                label.Text = Fill(format, min, max);
            }
        }
    }

    private string Fill(string format, T min, T max) => string.Format(
        System.Globalization.CultureInfo.CurrentCulture,
        format,
        GenericCurrencyUtility.FormatNumber(min, _useThousandsSeparator),
        GenericCurrencyUtility.FormatNumber(max, _useThousandsSeparator),
        Term(_term2),
        Term(_term3),
        Term(_term4));

    private static string Term(LocalizedString term) => term.IsEmpty ? string.Empty : term.Translate();
}
