using Engine;
using Engine.Assets;
using Engine.Objects;
using Keplo.Conditions;

namespace Keplo.Tutorials;

/// <summary>
/// A tutorial as data: whether it may start (enabled and every start condition passing), what runs when it is
/// skipped, and the list the same controller runs next when this one ends. The steps live in the generic subclass.
/// </summary>
public abstract class ATutorialStepList : DataAsset
{
    [Authored]
    protected string? _AnalyticsID;

    [Authored]
    protected bool _Enabled = true;

    [Authored]
    protected List<ICondition?>? _StartConditions = new();

    [Authored]
    protected List<ATutorialAction?>? _SkipActions = new();

    [Authored]
    protected bool _HasChainedStepList;

    [Authored]
    protected ATutorialStepList? _ChainedStepList;

    public string? AnalyticsID { get => _AnalyticsID; set => _AnalyticsID = value; }

    public bool Enabled { get => _Enabled; set => _Enabled = value; }

    public List<ICondition?>? StartConditions { get => _StartConditions; set => _StartConditions = value; }

    public List<ATutorialAction?>? SkipActions { get => _SkipActions; set => _SkipActions = value; }

    public bool HasChainedStepList { get => _HasChainedStepList; set => _HasChainedStepList = value; }

    public ATutorialStepList? ChainedStepList { get => _ChainedStepList; set => _ChainedStepList = value; }

    /// <summary>Enabled, and every start condition passes; an absent or throwing condition does not.</summary>
    public virtual bool IsReadyToStart()
    {
        if (!_Enabled)
        {
            return false;
        }

        if (_StartConditions is null)
        {
            return true;
        }

        foreach (var condition in _StartConditions)
        {
            if (!TutorialConditions.Passes(condition, this, "IsReadyToStart"))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A step list over the game's own step type.</summary>
public abstract class ATutorialStepList<TTutorialStep> : ATutorialStepList
    where TTutorialStep : ATutorialStep
{
    [Authored]
    protected List<TTutorialStep> _Steps = new();

    public List<TTutorialStep> Steps { get => _Steps; set => _Steps = value ?? new(); }
}
