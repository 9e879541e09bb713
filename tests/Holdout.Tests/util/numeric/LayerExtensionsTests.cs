/*
 * Checks the layer mask helpers: whether a mask contains a layer or an object's layer, and how
 * masks and layers are listed by name. Layer names are shared engine state, so the constructor
 * saves them and leaves just layers 0 and 5 named, and Dispose puts them back before shutting the
 * engine down.
 */
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Keplo.Utils;

namespace Holdout.Tests.util.numeric;

public sealed class LayerExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly string[] _names = new string[Layers.Count];

    public LayerExtensionsTests()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            // The name must be saved before the next line clears it.
            _names[i] = Layers.NameOf(i);
            Layers.SetName(i, string.Empty);
        }

        Layers.SetName(0, "Default");
        Layers.SetName(5, "UI");
    }

    public void Dispose()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            Layers.SetName(i, _names[i]);
        }

        EngineHost.Shutdown();
    }

    /// <summary>
    /// The layer number wraps at 32, as a C# int shift does, so 35 tests bit 3. A mask of -1 has
    /// every bit set and so contains layer 31.
    /// </summary>
    [Theory]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 35, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    public void ContainsLayerTakesTheLayerModulo32(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, new LayerMask(mask).ContainsLayer(layer));
        var asset = DataAsset.CreateInstance<GlobalLayerMask>();
        asset.Mask = mask;
        Assert.Equal(expected, asset.ContainsLayer(layer));
        Assert.Equal(mask, (int)asset);
    }

    [Fact]
    public void ObjectsAreTestedByTheirLayer()
    {
        var holder = new SceneObject("enemy") { Layer = 5 };
        var component = holder.AddComponent<SyncObjectPosition>();
        Assert.True(holder.IsInLayerMask(new LayerMask(1 << 5)));
        // A component is judged by the layer of the object it sits on, here 5, so a mask for layer
        // 4 misses it.
        Assert.False(component.IsInLayerMask(new LayerMask(1 << 4)));
        var asset = DataAsset.CreateInstance<GlobalLayerMask>();
        asset.Mask = 1 << 5;
        Assert.True(component.IsInLayerMask(asset));
    }

    /// <summary>
    /// An unnamed layer adds nothing while the text is still empty, so layers 2 and 5 give "UI".
    /// After a name it still brings its comma, so layers 5 and 7 give "UI,".
    /// </summary>
    [Theory]
    [InlineData((1 << 0) | (1 << 5), "Default,UI")]
    [InlineData(1 << 5, "UI")]
    [InlineData((1 << 5) | (1 << 7), "UI,")]
    [InlineData((1 << 7) | (1 << 9), "")]
    [InlineData((1 << 2) | (1 << 5), "UI")]
    [InlineData(0, "")]
    public void CommaSeparatedLayerNames(int mask, string expected) =>
        Assert.Equal(expected, new LayerMask(mask).GetCommaSeparatedLayers());

    /// <summary>
    /// Unnamed layers are skipped, and each entry pairs its label with the layer's real number, not
    /// its place in the list.
    /// </summary>
    [Fact]
    public void DisplayEntriesListNamedLayers() =>
        Assert.Equal([("0: Default", 0), ("5: UI", 5)], LayerExtensions.GetLayersForDisplay());
}
