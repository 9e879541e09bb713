/*
 * Gives requirements a common way to report whether they are met and how far along they are. The
 * two-result Evaluate does the work, and the parameterless one returns its first result. The
 * derived bases turn a subclass's value into both answers, so a concrete requirement supplies the
 * value, the listener methods and the dispatch of StateChangedSignal, which nothing here raises.
 */
using Engine.Signals;
using Keplo.Conditions;
using Newtonsoft.Json;

namespace Keplo.Unlockables;

/// <summary>A condition that reports progress and tells its listeners when its inputs change.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARequirement : ICondition
{
    private Signal? _stateChangedSignal;

    public Signal StateChangedSignal => _stateChangedSignal ??= new Signal();

    public virtual bool Evaluate()
    {
        Evaluate(out var met, out _);
        return met;
    }

    public abstract void Evaluate(out bool met, out float progress);

    public abstract void RegisterListeners();

    public abstract void UnregisterListeners();
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABoolRequirement : ARequirement
{
    [JsonProperty(nameof(_ActivationRule))]
    public BoolActivationRule _ActivationRule;

    public override void Evaluate(out bool met, out float progress)
    {
        // Rules other than IsTrue look for false: with IsFalse and a value of false, false ==
        // false is met.
        met = GetValue() == (_ActivationRule == BoolActivationRule.IsTrue);
        progress = met ? 1f : 0f;
    }

    public abstract bool GetValue();
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AComparingRequirement<T> : ARequirement
    where T : IComparable<T>
{
    [JsonProperty(nameof(_ActivationRule))]
    public ComparisonActivationRule _ActivationRule;

    public abstract T ActivationValue { get; }

    public override void Evaluate(out bool met, out float progress)
    {
        if (TryGetValue(out var value))
        {
            met = _ActivationRule.CompareValues(value, ActivationValue);
            progress = GetRequirementProgress(met);
            return;
        }

        // Without a value the requirement is unmet whatever the rule, and the comparison is
        // skipped.
        met = false;
        progress = 0f;
    }

    public abstract bool TryGetValue(out T value);

    /// <summary>
    /// Override for partial progress; Evaluate asks only when a value was available, and
    /// BaseUnlocker clamps the answer to 0..1.
    /// </summary>
    public virtual float GetRequirementProgress(bool met) => met ? 1f : 0f;
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AConstComparingRequirement<T> : AComparingRequirement<T>
    where T : IComparable<T>
{
    [JsonProperty(nameof(_ActivationVal))]
    public T _ActivationVal = default!;

    public override T ActivationValue => _ActivationVal;
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AIntRequirement : AConstComparingRequirement<int>
{
}

/// <summary>A requirement and how much it counts towards the unlock progress.</summary>
[Serializable]
public class WeightedRequirementEntry
{
    public ARequirement? _Requirement;

    /// <summary>
    /// A share relative to the other entries, so scaling all weights by the same positive factor
    /// changes nothing.
    /// </summary>
    public float _ProgressWeight = 1f;

    public ARequirement? Requirement => _Requirement;

    public float ProgressWeight => _ProgressWeight;
}
