namespace Keplo.Conditions.PlatformCondition;

/// <summary>False: the program is built for Android.</summary>
public sealed class IsIOSCondition : ABoolCondition
{
    public override bool GetValue() => false;
}
