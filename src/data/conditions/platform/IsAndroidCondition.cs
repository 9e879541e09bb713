namespace Keplo.Conditions.PlatformCondition;

/// <summary>True: the program is built for Android.</summary>
public sealed class IsAndroidCondition : ABoolCondition
{
    public override bool GetValue() => true;
}
