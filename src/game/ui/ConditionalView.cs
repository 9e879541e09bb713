using Engine.Objects;
using Keplo.Conditions;
using Keplo.View;
using Keplo.View.Behaviour;

namespace UI;

/// <summary>A view that shows its object only while its condition holds (always without one), checked when linked or shown.</summary>
public class ConditionalView : AViewBehaviour
{
    [Authored]
    public ConditionTrigger _Trigger = ConditionTrigger.OnLinked;

    [Authored]
    public ICondition? _Condition;

    public void Evaluate() => SceneObject.SetActive(_Condition?.Evaluate() ?? true);

    public override void OnLinked(IParentViewBehaviour parentViewBehaviour)
    {
        base.OnLinked(parentViewBehaviour);
        if (_Trigger == ConditionTrigger.OnLinked)
        {
            Evaluate();
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_Trigger == ConditionTrigger.OnShow)
        {
            Evaluate();
        }
    }
}
