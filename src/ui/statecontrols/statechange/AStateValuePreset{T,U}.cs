namespace Keplo.StateControls.StateChange;

/// <summary>A value preset that carries one authored value of type <typeparamref name="U"/>.</summary>
[Serializable]
public abstract class AStateValuePreset<T, U> : AStateValuePreset<T>
    where T : class
{
    public U _presetState = default!;

    protected AStateValuePreset()
    {
    }

    protected AStateValuePreset(U value)
    {
        _presetState = value;
    }

    public U PresetState
    {
        get => _presetState;
        set => _presetState = value;
    }

    public override void ApplyTo(T? target)
    {
        if (IsPresent(target))
        {
            Apply(target!);
        }
    }

    /// <summary>Sets <see cref="_presetState"/> on a present target.</summary>
    protected abstract void Apply(T target);
}
