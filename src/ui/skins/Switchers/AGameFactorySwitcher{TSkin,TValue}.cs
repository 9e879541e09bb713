using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>A switcher of one kind of value: it reads the skin's bundle directly, not through the reference's cache.</summary>
public abstract class AGameFactorySwitcher<TSkin, TValue> : AGameFactorySwitcher
    where TSkin : GameFactorySkin
{
    public abstract AGameFactorySkinReference<TValue>? Reference { get; }

    public abstract AGameFactorySkinUtilityBundle<TSkin, TValue>? GetBundle(TSkin? skin);

    /// <summary>Applies the current skin's value again.</summary>
    public void Refresh() => SwitchByGameFactorySkin(GameFactory.GetCurrentSkin<TSkin>());

    public override void SwitchByGameFactorySkin(GameFactorySkin? skin)
    {
        var reference = Reference;
        if (reference is null || !reference.IsAlive || skin is not TSkin typed)
        {
            return;
        }

        if (GetBundle(typed) is { } bundle && bundle.TryGetValue(reference, out var value))
        {
            ApplyValue(value);
        }
    }

    /// <summary>Puts a found value onto the object's targets.</summary>
    protected abstract void ApplyValue(TValue value);
}
