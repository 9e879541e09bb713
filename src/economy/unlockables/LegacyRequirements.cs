/*
 * Provides base classes for requirements that compare a value, supplied by a subclass through
 * SourceValue, with a configured target or rule. The numeric classes compare the change since
 * StartVal; the bool class compares the value itself. CheckUnlocked is what sets _unlocked and
 * nothing here clears it, so the ratio shows the latch only after that call. Json.NET stores just
 * the members marked JsonProperty, the latch included. The interfaces are separate contracts that
 * the abstract classes do not declare.
 */
using System.Globalization;
using Keplo.Conditions;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Unlockables.Legacy;

/// <summary>
/// Serialized through ActivationRule, by default as a number, so renumbering the members would
/// change the meaning of stored data.
/// </summary>
public enum LegacyBoolActivationRule
{
    IsTrue = 0,
    IsFalse = 1,
}

public interface ILegacyUnlockable
{
    bool Unlocked { get; }

    float GetUnlockedRatio();

    bool CheckUnlocked(bool deepCheck);
}

public interface ILegacyRequirement
{
    ILegacyRequirement GetCopy();
}

public interface ILegacyNumericValueRequirement<T>
{
    T CurrentValue { get; }

    T ActivationValue { get; }

    T StartValue { get; }

    void LoadCurrentValueAsStartValue();
}

public interface ILegacySaveEnabledUnlockable
{
    string SaveID { get; }

    object SaveToObject();

    void LoadFromObject(object saved);
}

/// <summary>A requirement that latches once met and measures progress from a start value.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALegacyRequirement
{
    /// <summary>
    /// Stored so that a met requirement stays met after loading; the literal name keeps the key
    /// stable if the field is renamed.
    /// </summary>
    [JsonProperty("_unlocked")]
    protected bool _unlocked;

    public bool Unlocked => _unlocked;

    public abstract bool CheckUnlocked(bool deepCheck);

    public abstract float GetUnlockedRatio();

    public abstract string GetActivationDisplayValue();

    public abstract string GetCurrentDisplayValue();
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALegacyIntRequirement : ALegacyRequirement
{
    /// <summary>
    /// The JSON key follows the field name, so renaming the field would stop older data from being
    /// read into it.
    /// </summary>
    [JsonProperty(nameof(StartVal))]
    public int StartVal;

    [JsonProperty(nameof(ActivationRule))]
    public ComparisonActivationRule ActivationRule;

    [JsonProperty(nameof(ActivationVal))]
    public int ActivationVal;

    protected ALegacyIntRequirement(ComparisonActivationRule rule, int activationVal, int startVal)
    {
        ActivationRule = rule;
        ActivationVal = activationVal;
        StartVal = startVal;
    }

    public abstract int SourceValue { get; }

    /// <summary>
    /// With a start of 10 and a source of 14 the current value is 4.
    /// </summary>
    public int CurrentValue => SourceValue - StartVal;

    /// <summary>
    /// Once met, a later drop in the source changes nothing. The deepCheck argument has no effect
    /// here.
    /// </summary>
    public override bool CheckUnlocked(bool deepCheck)
    {
        if (!_unlocked && ActivationRule.CompareValues(CurrentValue, ActivationVal))
        {
            _unlocked = true;
        }

        return _unlocked;
    }

    /// <summary>
    /// The zero case avoids a division by zero, and the cast avoids integer division, which would
    /// turn 4 / 8 into 0 instead of 0.5.
    /// </summary>
    public override float GetUnlockedRatio() => _unlocked ? 1f : Math.Clamp(ActivationVal == 0 ? 1f : (float)CurrentValue / ActivationVal, 0f, 1f);

    public override string GetActivationDisplayValue() => ActivationVal.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Capped at the target, so 12 of 8 is shown as 8.
    /// </summary>
    public override string GetCurrentDisplayValue() => Math.Min(CurrentValue, ActivationVal).ToString(CultureInfo.InvariantCulture);
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALegacyFloatRequirement : ALegacyRequirement
{
    [JsonProperty(nameof(StartVal))]
    public float StartVal;

    [JsonProperty(nameof(ActivationRule))]
    public ComparisonActivationRule ActivationRule;

    [JsonProperty(nameof(ActivationVal))]
    public float ActivationVal;

    protected ALegacyFloatRequirement(ComparisonActivationRule rule, float activationVal, float startVal)
    {
        ActivationRule = rule;
        ActivationVal = activationVal;
        StartVal = startVal;
    }

    public abstract float SourceValue { get; }

    /// <summary>
    /// Negative when the source falls below the start; for a positive target the ratio then clamps
    /// to 0.
    /// </summary>
    public float CurrentValue => SourceValue - StartVal;

    public override bool CheckUnlocked(bool deepCheck)
    {
        if (!_unlocked && ActivationRule.CompareValues(CurrentValue, ActivationVal))
        {
            _unlocked = true;
        }

        return _unlocked;
    }

    public override float GetUnlockedRatio() => _unlocked ? 1f : Math.Clamp(CurrentValue / ActivationVal, 0f, 1f);
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALegacyDoubleRequirement : ALegacyRequirement
{
    /// <summary>
    /// Accepted distance for the EqualsTo rule alone, as double arithmetic is rarely exact: for a
    /// target of 5, 5.0005 passes and 5.002 does not.
    /// </summary>
    private const double EqualityTolerance = 0.001;

    [JsonProperty(nameof(StartVal))]
    public double StartVal;

    [JsonProperty(nameof(ActivationRule))]
    public ComparisonActivationRule ActivationRule;

    [JsonProperty(nameof(ActivationVal))]
    public double ActivationVal;

    protected ALegacyDoubleRequirement(ComparisonActivationRule rule, double activationVal, double startVal)
    {
        ActivationRule = rule;
        ActivationVal = activationVal;
        StartVal = startVal;
    }

    public abstract double SourceValue { get; }

    public double CurrentValue => SourceValue - StartVal;

    public override bool CheckUnlocked(bool deepCheck)
    {
        var met = ActivationRule == ComparisonActivationRule.EqualsTo
            ? Math.Abs(CurrentValue - ActivationVal) <= EqualityTolerance
            : ActivationRule.CompareValues(CurrentValue, ActivationVal);
        if (!_unlocked && met)
        {
            _unlocked = true;
        }

        return _unlocked;
    }

    public override float GetUnlockedRatio() => _unlocked ? 1f : (float)Math.Clamp(CurrentValue / ActivationVal, 0.0, 1.0);

    public override string GetActivationDisplayValue() => FormatHelper.FormatLargeNumber(ActivationVal, 0, true);

    public override string GetCurrentDisplayValue() => FormatHelper.FormatLargeNumber(CurrentValue, 0, true);
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALegacyBoolRequirement : ALegacyRequirement
{
    [JsonProperty(nameof(ActivationRule))]
    public LegacyBoolActivationRule ActivationRule;

    public abstract bool SourceValue { get; }

    /// <summary>
    /// The rule is evaluated before the latch is looked at, so an undefined rule value throws even
    /// after an unlock.
    /// </summary>
    public override bool CheckUnlocked(bool deepCheck)
    {
        var met = ActivationRule switch
        {
            LegacyBoolActivationRule.IsTrue => SourceValue,
            LegacyBoolActivationRule.IsFalse => !SourceValue,
            _ => throw new ArgumentOutOfRangeException(nameof(ActivationRule), ActivationRule, null),
        };
        if (met)
        {
            _unlocked = true;
        }

        return _unlocked;
    }

    /// <summary>
    /// There is no partial progress, and the ratio follows the latch, so it stays 0 until
    /// CheckUnlocked has seen the rule met.
    /// </summary>
    public override float GetUnlockedRatio() => _unlocked ? 1f : 0f;

    public override string GetActivationDisplayValue() => "1";

    public override string GetCurrentDisplayValue() => SourceValue ? "1" : "0";
}
