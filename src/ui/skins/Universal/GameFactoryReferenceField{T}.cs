using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Universal;

/// <summary>An authored value that is either plain or taken from the current skin through a reference.</summary>
[Serializable]
public sealed class GameFactoryReferenceField<T>
{
    [Authored]
    private bool _SwitchByFactory;

    [Authored]
    private AGameFactorySkinReference<T>? _Reference;

    [Authored]
    private T _Value = default!;

    public GameFactoryReferenceField()
    {
    }

    public GameFactoryReferenceField(T value)
    {
        _Value = value;
    }

    public bool SwitchByFactory { get => _SwitchByFactory; set => _SwitchByFactory = value; }

    public AGameFactorySkinReference<T>? Reference { get => _Reference; set => _Reference = value; }

    /// <summary>The reference's current value when switched by the skin (the default without a reference), otherwise the plain value.</summary>
    public T Value => _SwitchByFactory ? (_Reference is { IsAlive: true } reference ? reference.Current : default!) : _Value;

    public static implicit operator T(GameFactoryReferenceField<T> field) => field.Value;

    public static implicit operator GameFactoryReferenceField<T>(T value) => new(value);
}
