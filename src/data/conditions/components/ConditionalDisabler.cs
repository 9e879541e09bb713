using Engine.Objects;

namespace Keplo.Conditions.Utils;

/// <summary>Keeps its object active only while its condition holds, tested when it starts and whenever it is enabled.</summary>
public sealed class ConditionalDisabler : Behaviour
{
    [Authored]
    public ICondition? EnabledIfTrue;

    protected override void OnStart() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply() => SceneObject.SetActive(EnabledIfTrue is not null && EnabledIfTrue.Evaluate());
}
