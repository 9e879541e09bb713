namespace Keplo.EffectSystem;

/// <summary>An effect that changes an int or float stat; the game applies the collected effects in list order.</summary>
public abstract class ABaseStatEffect<T> : AEffect
    where T : struct
{
    public abstract T ApplyEffectToValue(T value);

    public abstract T GetEffectDiff(T baseValue);
}
