/*
 * Checks how currency definitions answer for their look and sounds, and how save IDs resolve to
 * definitions. The shipped assets are compared with a newly created skin, which shows the fallback
 * values.
 */
using Engine;
using Engine.Assets;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils.VisualPresets;

namespace Holdout.Tests.Economy;

public sealed class CurrencyDefinitionTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshSkinAnswersItsDefaultsAndTheShippedSkinsTheirMappedLook()
    {
        var fresh = DataAsset.CreateInstance<CurrencySkin>();
        var colorID = Resources.Load<ColorVisualID>("UI/VisualIDs/CurrencyColor")!;
        Assert.Equal(new Color(1f, 0f, 1f, 1f), fresh.GetColor());
        // GetColor hides a missing mapping behind the magenta default; only TryGetColor reports
        // it, by returning false with a default color.
        Assert.Equal(new Color(1f, 0f, 1f, 1f), fresh.GetColor(colorID));
        Assert.False(fresh.TryGetColor(colorID, out var none));
        Assert.Equal(default, none);
        Assert.Null(fresh.GetSprite());
        Assert.Equal("missing", fresh.GetSpriteName());

        var coins = EconomyWorld.Coins;
        Assert.Equal("Coins", coins.CurrencyTitle);
        Assert.Equal("CoinGain", coins.IncreaseSound);
        Assert.Equal("CoinSpend", coins.DecreasedSound);
        Assert.True(coins.TryGetColor(colorID, out var gold));
        // The last argument compares to three decimals, which absorbs float error.
        Assert.Equal(0.788f, gold.G, 3);
        Assert.Equal("coin", coins.GetSpriteName(Resources.Load<SpriteNameVisualID>("UI/VisualIDs/CurrencyInline")));
        Assert.Equal("gem", EconomyWorld.Gems.GetSpriteName());
    }

    [Fact]
    public void SaveIdsResolveToTheListedCurrencyOrAnIntPlaceholder()
    {
        Assert.Same(EconomyWorld.Coins, ABaseCurrencyDefinition.FromSaveID("coins"));
        // The listed coins hold ints, so asking for a double currency gives null instead of a
        // converted definition.
        Assert.Null(ABaseCurrencyDefinition.FromSaveIDAs<ACurrencyDefinition<double>>("coins"));
        Assert.Null(ABaseCurrencyDefinition.FromSaveIDAs<ACurrencyDefinition<double>>("lost"));
        // An unknown ID yields a placeholder only when an int currency is acceptable. It keeps the
        // ID but reports itself as invalid, so callers should check IsValid and not just for null.
        var lost = ABaseCurrencyDefinition.FromSaveIDAs<ACurrencyDefinition<int>>("lost")!;
        Assert.IsType<CurrencyDefinitionInt>(lost);
        Assert.False(lost.IsValid);
        Assert.Equal("lost", lost.UniqueID);
        // UniqueID follows SaveID, so changing the save ID changes the identity at once.
        lost.SaveID = "found";
        Assert.Equal("found", lost.UniqueID);
        Assert.Equal(0, ((CurrencyAmountInt)EconomyWorld.Gems.GetEmptyCurrencyAmount()).Value);
    }
}
