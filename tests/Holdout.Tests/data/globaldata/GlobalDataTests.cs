/*
 * Tests the registry that maps types to data assets. Each entry has an asset, a type and a list of
 * base types; all of these become keys, entries are applied in order, and a later one replaces an
 * earlier one under the same key. Tests write the assets and the registry file first, because the
 * first lookup loads them. Callbacks, null values, removal and the singletons built on the
 * registry are covered as well.
 */
using Engine.Assets;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Data;
using Registry = Keplo.Data.GlobalData;

namespace Holdout.Tests.Data.Globals;

public sealed class GlobalDataTests : IDisposable
{
    private readonly RegistryWorld _world = new();

    public GlobalDataTests()
    {
        // The trace is static, so entries from an earlier test would otherwise show up in this
        // one.
        CallbackAsset.Trace.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LaterEntriesOwnAKeyWhetherItCameFromATypeOrABaseType()
    {
        _world.WriteAsset("A", typeof(TestSettings), "\"Level\": 1");
        _world.WriteAsset("B", typeof(TestSettings), "\"Level\": 2");
        _world.WriteAsset("C", typeof(OtherSettings));
        _world.WriteRegistry(
            ("A", typeof(TestSettings), []),
            ("C", typeof(OtherSettings), [typeof(TestSettings)]),
            ("B", typeof(OtherSettings), []));

        // C's base type replaced A under TestSettings; B replaced C under its own type.
        Assert.Same(Resources.Load<DataAsset>("C"), Registry.Get(typeof(TestSettings)));
        // The key leads to C, which is an OtherSettings. The typed lookup casts and throws; it
        // does not return null.
        Assert.Throws<InvalidCastException>(() => Registry.Get<TestSettings>());
        Assert.Same(Resources.Load<DataAsset>("B"), Registry.Get(typeof(OtherSettings)));
        // Lists the type of each entry in order, with repeats and without the base types.
        Assert.Equal([typeof(TestSettings), typeof(OtherSettings), typeof(OtherSettings)], Registry.GetAllRegisteredTypes());
    }

    [Fact]
    public void ABaseTypeAfterATypeReplacesItAndTheTypedLookupFindsIt()
    {
        _world.WriteAsset("A", typeof(TestSettings), "\"Level\": 1");
        _world.WriteAsset("B", typeof(TestSettings), "\"Level\": 2");
        // B is a TestSettings filed under OtherSettings: an entry's type is only a key and need
        // not match the asset's class.
        _world.WriteRegistry(("A", typeof(TestSettings), []), ("B", typeof(OtherSettings), [typeof(TestSettings)]));

        Assert.Equal(2, Registry.Get<TestSettings>()!.Level);
        Assert.Equal(2, TestSettings.Instance!.Level);
        Assert.True(TestSettings.HasInstance);
    }

    [Fact]
    public void TwoEntriesWithOneTypeTellTheFirstItWasReplacedAndTheSecondItWasRegistered()
    {
        _world.WriteAsset("First", typeof(CallbackAsset));
        _world.WriteAsset("Second", typeof(CallbackAsset));
        _world.WriteRegistry(("First", typeof(CallbackAsset), []), ("Second", typeof(CallbackAsset), []));

        Assert.Equal("Second", Registry.Get<CallbackAsset>()!.Name);
        // The replaced asset is told before the new one is announced.
        Assert.Equal(["First.registered", "First.unregistered", "Second.registered"], CallbackAsset.Trace);
    }

    [Fact]
    public void GetAllCountsAnAssetOncePerKeyAndKeepsAGivenList()
    {
        _world.WriteAsset("A", typeof(TestSettings));
        // One asset under three keys.
        _world.WriteRegistry(("A", typeof(TestSettings), [typeof(OtherSettings), typeof(CallbackAsset)]));

        // GetAll walks the keys, not the distinct assets, so A is counted three times.
        Assert.Equal(3, Registry.GetAll<TestSettings>(null)!.Count);
        // Without a match and without a given list the result is null, not an empty list.
        Assert.Null(Registry.GetAll<OtherSettings>(null));
        var given = new List<OtherSettings>();
        Assert.Same(given, Registry.GetAll(given));
        Assert.Empty(given);
    }

    [Fact]
    public void AnEmptyValueIsRegisteredButGivesNothing()
    {
        _world.WriteAsset("A", typeof(TestSettings));
        _world.WriteRegistry(("A", typeof(TestSettings), []));
        // Registers the key with no asset. From here on the key exists although every read gives
        // null.
        Registry.RegisterData<OtherSettings>(null);

        Assert.True(Registry.IsTypeRegistered<OtherSettings>());
        Assert.Null(Registry.Get<OtherSettings>());
        // TryGet reports whether the key exists, so a true result does not promise data.
        Assert.True(Registry.TryGet<OtherSettings>(out var data));
        Assert.Null(data);
        Assert.False(Registry.IsTypeRegistered<CallbackAsset>());
        Assert.Null(OtherSettings.Instance);
    }

    [Fact]
    public void UnregisteringWithAnotherAssetLeavesTheKey()
    {
        _world.WriteAsset("A", typeof(CallbackAsset));
        _world.WriteRegistry(("A", typeof(CallbackAsset), []));
        // Same type but not the registered object, so removal by asset must refuse it, while
        // removal by type succeeds.
        var other = DataAsset.CreateInstance<CallbackAsset>();

        Assert.False(Registry.UnregisterData(other));
        Assert.NotNull(Registry.Get<CallbackAsset>());
        Assert.True(Registry.UnregisterData<CallbackAsset>());
        Assert.Contains("A.unregistered", CallbackAsset.Trace);
        Assert.False(Registry.IsTypeRegistered<CallbackAsset>());
    }

    [Fact]
    public void ARegistryWithoutEntriesHasNoDictionaryAndAMissingOneIsAnError()
    {
        _world.WriteRegistry();
        // A registry with no entries answers with null; only a missing registry throws.
        Assert.Null(Registry.Get<TestSettings>());
        Assert.False(Registry.IsTypeRegistered<TestSettings>());

        // The file goes before the shutdown, so that once the loaded registry is dropped there is
        // nothing to load again.
        File.Delete(Path.Combine(_world.AssetsFolder, "GlobalData.json"));
        Engine.Loop.EngineHost.Shutdown();
        Assert.Null(Registry.Instance);
        Assert.Throws<InvalidOperationException>(() => Registry.Get<TestSettings>());
    }

    [Fact]
    public void ASingletonKeepsItsAnswerAfterTheRegistryIsLoadedAgain()
    {
        _world.WriteAsset("A", typeof(TestSettings));
        _world.WriteRegistry(("A", typeof(TestSettings), []));
        var first = TestSettings.Instance;
        var registry = Registry.Instance!;

        // Forces the next access to load a new registry, while the singleton keeps the object it
        // found first.
        DestroyNow(registry);
        Assert.NotSame(registry, Registry.Instance);
        Assert.Same(first, TestSettings.Instance);
    }

    [Fact]
    public void TheStandardAssetIsARegistry()
    {
        // Points loading at the assets folder beside the test binaries instead of the temporary
        // world.
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Assert.IsType<Registry>(Resources.Load<Registry>(Registry.FILE_PATH));
    }

    /// <summary>
    /// DestroyNow is not public, so it is reached by reflection. Renaming it would not break the
    /// build; this line would throw a NullReferenceException instead.
    /// </summary>
    private static void DestroyNow(DataAsset asset) =>
        typeof(DataAsset).GetMethod("DestroyNow", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(asset, null);
}
