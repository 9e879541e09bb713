/*
 * Supplies named parameter values for a translated text and asks for a new translation when one of
 * them changes. OnShow subscribes to the listed variables and OnHide unsubscribes; a change event
 * leads to Relocalize, which drives the TextLocalizer on the same object. GetParameterValue reads
 * the variables at the time of the call, so no formatted text is cached.
 */
using Engine.Localization;
using Engine.Objects;
using Keplo.Variables;
using Keplo.View.Behaviour;

namespace Keplo.DataStructures.Variables.View.Localized;

/// <summary>Answers translation parameters from shared variables and re-translates its text when one changes.</summary>
public class VariableDisplayLocalizationParamsManager : AViewBehaviour, IParameterProvider
{
    [Serializable]
    public struct ParamValue
    {
        [Authored]
        public string name;

        [Authored]
        public AVariable? variable;

        /// <summary>For example "0.00" for two decimals or "0" for whole numbers; empty shows the plain text.</summary>
        [Authored]
        public string formatString;

        public ParamValue(string name, AVariable? variable, string formatString = "")
        {
            this.name = name;
            this.variable = variable;
            this.formatString = formatString;
        }

        public readonly string Name => name;

        public readonly AVariable? Variable => variable;

        /// <summary>
        /// Null means that no variable is set, which differs from a variable whose text is empty.
        /// </summary>
        public readonly string? FormattedValue
        {
            get
            {
                if (variable is null)
                {
                    return null;
                }

                return string.IsNullOrEmpty(formatString) ? variable.ToString() : variable.ToString(formatString);
            }
        }
    }

    /// <summary>
    /// OnShow and OnHide both walk this list, so an entry must stay in it while shown for its
    /// subscription to be removed.
    /// </summary>
    [Authored]
    public List<ParamValue> paramValues = new();

    private Action<IVariable>? _onChanged;

    private Action<IVariable> ChangeHandler => _onChanged ??= OnVariableChanged;

    /// <summary>
    /// Names match exactly, including case, and the first match wins, so a later duplicate is not
    /// reached. A match without a variable gives null, just like an unknown name.
    /// </summary>
    public string? GetParameterValue(string name)
    {
        for (var i = 0; i < paramValues.Count; i++)
        {
            if (string.Equals(paramValues[i].name, name, StringComparison.Ordinal))
            {
                return paramValues[i].FormattedValue;
            }
        }

        return null;
    }

    protected override void OnShow()
    {
        base.OnShow();
        for (var i = 0; i < paramValues.Count; i++)
        {
            if (paramValues[i].variable is { } variable)
            {
                // Two entries may share a variable. The second pass removes the handler the first
                // one added and adds it again, so one change translates once.
                variable.RemoveOnChangeEvent(ChangeHandler);
                variable.AddOnChangeEvent(ChangeHandler);
            }
        }

        Relocalize();
    }

    protected override void OnHide()
    {
        base.OnHide();
        for (var i = 0; i < paramValues.Count; i++)
        {
            paramValues[i].variable?.RemoveOnChangeEvent(ChangeHandler);
        }
    }

    private void OnVariableChanged(IVariable variable) => Relocalize();

    private void Relocalize()
    {
        // Looked up on each call, so a localizer added later is found; without one nothing
        // happens.
        if (TryGetComponent<TextLocalizer>(out var localize))
        {
            localize.Relocalize(force: true);
        }
    }
}
