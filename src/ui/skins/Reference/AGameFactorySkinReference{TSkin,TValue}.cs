namespace Keplo.GameFactory.Skin.Reference;

/// <summary>
/// A skin reference of one kind. It asks the current skin once and keeps that answer for the rest of the run, so a
/// later change of the current skin does not reach it.
/// </summary>
public abstract class AGameFactorySkinReference<TSkin, TValue> : AGameFactorySkinReference<TValue>
    where TSkin : GameFactorySkin
{
    private TValue _current = default!;
    private bool _cachedHasValue;
    private bool _isCached;

    public static TSkin? CurrentGameFactorySkin => GameFactory.GetCurrentSkin<TSkin>();

    /// <summary>The bundle of this reference's kind in <paramref name="skin"/>.</summary>
    public abstract AGameFactorySkinUtilityBundle<TSkin, TValue>? GetBundle(TSkin? skin);

    public override bool TryGetCurrent(out TValue value)
    {
        if (!_isCached)
        {
            var found = false;
            TValue current = default!;
            var skin = CurrentGameFactorySkin;
            if (skin is not null && GetBundle(skin) is { } bundle)
            {
                found = bundle.TryGetValue(this, out current);
            }

            _current = found ? current : default!;
            _cachedHasValue = found;
            _isCached = true;
        }

        value = _current;
        return _cachedHasValue;
    }
}
