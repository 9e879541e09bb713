namespace UI;

/// <summary>When a conditional view checks its condition: on being linked into the view tree, or on being shown.</summary>
public enum ConditionTrigger
{
    OnLinked = 0,
    OnShow = 1,
}
