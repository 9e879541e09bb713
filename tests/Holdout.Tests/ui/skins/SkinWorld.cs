using Engine.Assets;
using Holdout.Tests.Core.Support;
using Keplo.GameFactory;
using Keplo.GameFactory.Skin;
using Keplo.GameFactory.Skin.Reference;

namespace Holdout.Tests.Ui.Skins;

/// <summary>A headless engine whose current skin the test sets; the shipped skin is put back afterwards.</summary>
public abstract class SkinWorld : CoreTest
{
    private readonly GameFactorySkin? _shipped;

    protected SkinWorld()
    {
        _shipped = GameFactory.CurrentSkin;
        GameFactory.CurrentSkin = null;
    }

    public override void Dispose()
    {
        GameFactory.CurrentSkin = _shipped;
        base.Dispose();
    }

    protected static GameFactorySkin Skin() => DataAsset.CreateInstance<GameFactorySkin>();

    protected static T Reference<T>()
        where T : DataAsset => DataAsset.CreateInstance<T>();
}
