using Engine.Objects;
using static Keplo.Conditions.CompoundCondition;

namespace Keplo.Tutorials.WaitUntil;

/// <summary>
/// Fires when all its members have fired (<c>All</c>) or when the first one fires (<c>Any</c>). Every present
/// member is counted before any is registered, since a member may fire during its own registration; firings after
/// completion or cancel are ignored. An empty compound never fires.
/// </summary>
public class TutorialCompoundWaitUntil : ATutorialWaitUntil
{
    [Authored]
    protected ConditionConjunction _Operator;

    [Authored]
    protected List<ATutorialWaitUntil?>? _Collection = new();

    private Action? _currentCallBack;
    private int _remaining;

    // Bumped by every registration and cancel, so a handler of an earlier registration does nothing.
    private int _generation;

    public ConditionConjunction Operator { get => _Operator; set => _Operator = value; }

    public List<ATutorialWaitUntil?>? Collection { get => _Collection; set => _Collection = value; }

    public override void RegisterCallback(Action callback)
    {
        var members = _Collection ?? throw new TutorialMissingObjectException("[TutorialCompoundWaitUntil] RegisterCallback: no member list");
        var generation = ++_generation;
        _currentCallBack = callback;
        _remaining = 0;
        foreach (var member in members)
        {
            if (member is not null)
            {
                _remaining++;
            }
        }

        foreach (var member in members)
        {
            if (generation != _generation)
            {
                return;
            }

            if (member is not null)
            {
                var fired = false;
                member.RegisterCallback(() =>
                {
                    if (fired || generation != _generation)
                    {
                        return;
                    }

                    fired = true;
                    OnMemberFired(member);
                });
            }
        }
    }

    public override void Cancel()
    {
        _generation++;
        if (_Collection is not null)
        {
            foreach (var member in _Collection)
            {
                member?.Cancel();
            }
        }

        _currentCallBack = null;
        _remaining = 0;
    }

    private void OnMemberFired(ATutorialWaitUntil member)
    {
        if (_Operator == ConditionConjunction.Any)
        {
            var callback = _currentCallBack;
            _currentCallBack = null;
            Cancel();
            callback?.Invoke();
            return;
        }

        _remaining--;
        member.Cancel();
        if (_remaining == 0)
        {
            var callback = _currentCallBack;
            _currentCallBack = null;
            _generation++;
            callback?.Invoke();
        }
    }
}
