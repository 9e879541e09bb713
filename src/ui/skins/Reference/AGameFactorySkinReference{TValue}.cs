using Engine.Assets;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>A data asset standing for one skinnable value; code asks it for the current skin's value.</summary>
public abstract class AGameFactorySkinReference<TValue> : DataAsset
{
    /// <summary>The current skin's value, or the default when it has none.</summary>
    public virtual TValue Current => GetCurrent();

    public virtual TValue GetCurrent()
    {
        TryGetCurrent(out var value);
        return value;
    }

    public virtual bool HasCurrent() => TryGetCurrent(out _);

    public abstract bool TryGetCurrent(out TValue value);

    public static implicit operator TValue(AGameFactorySkinReference<TValue> reference) => reference.Current;
}
