using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;
using Keplo.Utils;

namespace Keplo.GameFactory.Skin;

/// <summary>One kind of value of a skin: a table from reference to the value this skin gives it.</summary>
[Serializable]
public abstract class AGameFactorySkinUtilityBundle<TSkin, TValue> : AGameFactorySkinUtilityBundle
    where TSkin : GameFactorySkin
{
    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<TValue>, TValue>? _ValuesDictionary = new();

    public SerializableDictionary<AGameFactorySkinReference<TValue>, TValue> ValuesDictionary
    {
        get => _ValuesDictionary ??= new SerializableDictionary<AGameFactorySkinReference<TValue>, TValue>();
        set => _ValuesDictionary = value;
    }

    /// <summary>The reference class of this kind.</summary>
    public abstract Type TypeOfReference();

    /// <summary>The bundle of this kind in <paramref name="skin"/>.</summary>
    public abstract AGameFactorySkinUtilityBundle<TSkin, TValue>? GetBundle(TSkin? skin);

    /// <summary>
    /// The value this skin gives <paramref name="reference"/>. An unset reference, a missing entry or an empty object
    /// value is not found; for plain values (colours, localized strings) any entry is found.
    /// </summary>
    public virtual bool TryGetValue(AGameFactorySkinReference<TValue>? reference, out TValue value)
    {
        if (reference is null || !reference.IsAlive || _ValuesDictionary is null || !_ValuesDictionary.TryGetValue(reference, out var found))
        {
            value = default!;
            return false;
        }

        if (IsEmpty(found))
        {
            value = default!;
            return false;
        }

        value = found;
        return true;
    }

    public virtual IEnumerable<AGameFactorySkinReference<TValue>> GetAllReferences() =>
        (IEnumerable<AGameFactorySkinReference<TValue>>?)_ValuesDictionary?.Keys ?? Array.Empty<AGameFactorySkinReference<TValue>>();

    private static bool IsEmpty(TValue value) => value switch
    {
        null => true,
        EngineObject engineObject => !engineObject.IsAlive,
        _ => false,
    };
}
