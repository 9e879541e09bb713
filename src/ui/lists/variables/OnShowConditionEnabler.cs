using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.Conditions.Utils.View;

/// <summary>Each time it is shown, switches an object on exactly when its condition holds.</summary>
public class OnShowConditionEnabler : BaseParentViewBehaviour
{
    [Authored]
    public ICondition? Condition;

    [Authored]
    public SceneObject? ObjectToEnable;

    protected override void OnShow()
    {
        base.OnShow();
        if (ObjectToEnable is { IsAlive: true } target && Condition is not null)
        {
            target.SetActive(Condition.Evaluate());
        }
    }
}
