/*
 * Checks the loading of authored JSON assets, sprites and templates by path, and the life of data
 * assets from waking to destruction. Each test gets an empty temporary folder as the resource
 * root, writes its files there and loads them through Resources. The nested asset types cover the
 * kinds of field a file can fill, and the traced ones record their callbacks so that tests can
 * compare the exact order. Problems in the files are expected as log entries and null results, not
 * as exceptions.
 */
using System.Collections;
using Engine.Assets;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public class ResourcesTests : EngineTest
{
    private readonly string _folder;
    /// <summary>
    /// Resources.Root is static, so the earlier value is kept here and put back after the test.
    /// </summary>
    private readonly string _previousRoot;

    public ResourcesTests()
    {
        _previousRoot = Resources.Root;
        // A new GUID for each test keeps files from one test out of another's lookups.
        _folder = Path.Combine(Path.GetTempPath(), "holdout-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Resources.Root = _folder;
    }

    /// <summary>
    /// The base class is torn down first, while the root and its files are still in place. The
    /// folder goes last, once Root no longer points at it.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Resources.Root = _previousRoot;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void LoadsFieldsReferencesAndPolymorphicEntriesOnce()
    {
        // Covers a private field, a renamed field, a reference by path, a subtype given by simple
        // or by full nested name, an entry without a type, a null entry and a key that no field
        // matches.
        Write("data/Shop", """
            {
              "Title": "Shop",
              "_Price": 12,
              "OldCount": 3,
              "Currency": "data/Gold",
              "Reward": { "$type": "BonusReward", "Amount": 5, "Bonus": 2 },
              "Rewards": [ { "Amount": 1 }, { "$type": "Engine.Tests.Assets.ResourcesTests+BonusReward", "Amount": 7, "Bonus": 1 }, null ],
              "Unknown": true
            }
            """);
        Write("data/Gold", """{ "Title": "Gold" }""");

        var shop = Resources.Load<ShopAsset>("data/Shop");
        Assert.NotNull(shop);
        Assert.Equal("Shop", shop.Title);
        Assert.Equal(12, shop.Price);
        Assert.Equal(3, shop.Count);
        Assert.Equal("Shop", shop.Name);
        Assert.True(shop.InstanceId > 0);
        var gold = Assert.IsType<CurrencyAsset>(shop.Currency);
        // A second load of a path returns the object that the reference already brought in.
        Assert.Same(gold, Resources.Load<CurrencyAsset>("data/Gold"));
        Assert.Equal(2, Assert.IsType<BonusReward>(shop.Reward).Bonus);
        Assert.Equal(3, shop.Rewards.Count);
        Assert.IsType<Reward>(shop.Rewards[0]);
        Assert.Equal(7, Assert.IsType<BonusReward>(shop.Rewards[1]).Amount);
        Assert.Null(shop.Rewards[2]);
        Assert.Same(shop, Resources.Load<ShopAsset>("data/Shop"));
        // The referenced asset goes through all its callbacks before the one that names it. Each
        // set appears once, although both assets were asked for twice.
        Assert.Equal(new[] { "Gold.afterload", "Gold.wake", "Gold.enable", "Shop.afterload", "Shop.wake", "Shop.enable" }, Trace.Lines);
        // The authored fields are already filled when OnAfterLoad runs.
        Assert.Equal(12, shop.PriceAtAfterLoad);
    }

    [Fact]
    public void PreparingAssetsAheadLoadsAndLogsNothing()
    {
        Write("data/Shop", """{ "Title": "Shop", "Currency": "data/Gold", "Reward": { "$type": "BonusReward", "Bonus": 2 }, "Rewards": [ { "Amount": 1 } ] }""");
        Write("data/Gold", """{ "Title": "Gold" }""");
        Write("bad", """{ "Title": "x", "_Price": }""");
        Write("odd", """{ "$type": "NoSuchAsset", "Currency": "bad" }""");

        // Preparation accepts good, malformed, unknown, missing, outside and empty paths alike.
        // Waiting for it must not throw, run a callback or log a line.
        Resources.Prepare("data/Shop", "bad", "odd", "missing/asset", "../outside", "").Wait();
        Assert.Empty(Trace.Lines);
        Assert.Empty(Logs.Lines);

        // The real load afterwards gives the same objects and callback order as one without
        // preparation.
        var shop = Resources.Load<ShopAsset>("data/Shop");
        Assert.Equal(2, Assert.IsType<BonusReward>(shop!.Reward).Bonus);
        Assert.Equal("Gold", shop.Currency!.Title);
        Assert.Equal(new[] { "Gold.afterload", "Gold.wake", "Gold.enable", "Shop.afterload", "Shop.wake", "Shop.enable" }, Trace.Lines);
    }

    [Fact]
    public void RootTypeNameSelectsTheConcreteType()
    {
        Write("gold", """{ "$type": "CurrencyAsset", "Title": "G" }""");
        // The caller asks for the base type and the file's $type decides the class. Asking for a
        // type the asset does not have gives null.
        var asset = Resources.Load<DataAsset>("gold");
        Assert.IsType<CurrencyAsset>(asset);
        Assert.Null(Resources.Load<ShopAsset>("gold"));
    }

    [Theory]
    [InlineData("{ \"Title\": \"x\",\n  \"_Price\": }", 2)]
    [InlineData("{ \"Title\": \"x\",\n\n  \"_Price\": \"many\" }", 3)]
    [InlineData("{ \"$type\": \"System.IO.FileInfo\" }", 1)]
    [InlineData("{ \"Title\": \"x\",\n\n\n  \"Currency\": 5 }", 4)]
    [InlineData("{ \"Title\": \"x\",\n\n  \"Tint\": \"red\" }", 3)]
    [InlineData("{ \"Title\": \"x\",\n  \"Reward\": { \"$type\": \"TwinReward\" } }", 2)]
    [InlineData("{ \"Title\": \"x\",\n  \"Rewards\": [\n    { \"Amount\": 1 },\n    { \"Amount\": [] } ] }", 4)]
    public void MalformedFileIsReportedWithItsNameAndLineAndYieldsNothing(string json, int line)
    {
        Write("bad", json);
        Assert.Null(Resources.Load<ShopAsset>("bad"));
        var error = Assert.Single(Logs.Errors);
        Assert.StartsWith("[Resources] Load: " + Path.Combine(_folder, "bad.json") + $" line {line}:", error);
        // After a further frame the broken file still yields null.
        Host.Step();
        Assert.Null(Resources.Load<ShopAsset>("bad"));
    }

    /// <summary>
    /// A missing or empty path is an ordinary miss and stays silent. Only a path that climbs out of
    /// the root logs an error.
    /// </summary>
    [Theory]
    [InlineData("missing/asset", false)]
    [InlineData("", false)]
    [InlineData("../outside", true)]
    public void UnknownOrOutsidePathYieldsNothing(string path, bool logsError)
    {
        Assert.Null(Resources.Load<ShopAsset>(path));
        // Scene objects are asked for as well, because they come from templates and not from JSON
        // files.
        Assert.Null(Resources.Load<SceneObject>(path));
        Assert.Equal(logsError, Logs.Errors.Any());
    }

    [Fact]
    public void AsyncRequestCompletesInALaterFrame()
    {
        Write("gold", """{ "Title": "G" }""");
        // The request is not done on return, even for a small file; the next host step completes
        // it.
        var request = Resources.LoadAsync<CurrencyAsset>("gold");
        Assert.False(request.IsDone);
        var owner = new SceneObject("O").AddComponent<QuietBehaviour>();
        object? seen = null;
        owner.StartRoutine(Wait());
        Host.Step();
        Assert.True(request.IsDone);
        Assert.IsType<CurrencyAsset>(request.Asset);
        // By the end of this second step the waiting routine must have resumed and stored the
        // asset.
        Host.Step();
        Assert.Same(request.Asset, seen);

        IEnumerator Wait()
        {
            yield return request;
            seen = request.Asset;
        }
    }

    [Fact]
    public void TemplatesAreReachedByPathAndFromAssetFields()
    {
        Templates.Register("units/Enemy", () => new SceneObject("Enemy"));
        Write("level", """{ "Title": "L", "Enemy": "units/Enemy" }""");
        var level = Resources.Load<LevelAsset>("level")!;
        // The registry, the asset's field and Resources.Load all hand out one and the same
        // template object.
        Assert.Same(Templates.Get("units/Enemy"), level.Enemy);
        Assert.Same(level.Enemy, Resources.Load<SceneObject>("units/Enemy"));
        // Writing turns the reference back into its path instead of writing out the object.
        Assert.Contains("\"Enemy\": \"units/Enemy\"", AssetJson.Write(level));
    }

    // A reference to a template, to an asset, or a path kept as text to be loaded later, that leads nowhere.
    [Theory]
    [InlineData("""{ "Title": "L", "Enemy": "units/Nobody" }""", "levels/level", "units/Nobody")]
    [InlineData("""{ "Title": "L", "Currency": "data/NoGold" }""", "levels/level", "data/NoGold")]
    [InlineData("""{ "Title": "L", "Later": "units/Nobody" }""", "levels/level", "units/Nobody")]
    [InlineData("""{ "Title": "L", "Outer": "inner" }""", "inner", "units/Nobody")]
    public void AReferenceToNothingIsAnErrorNamingTheAssetAndThePath(string json, string asset, string path)
    {
        Templates.Register("units/Enemy", () => new SceneObject("Enemy"));
        Write("levels/level", json);
        // Only the fourth row refers to this asset. The error must then name 'inner', which holds
        // the bad path, and not the level that led to it.
        Write("inner", """{ "Title": "I", "Enemy": "units/Nobody" }""");

        var level = Resources.Load<LevelAsset>("levels/level");
        // A dead reference does not stop the asset from loading; it costs exactly one error.
        Assert.NotNull(level);
        Assert.StartsWith($"[Resources] Load: '{asset}' names '{path}', where there is no ", Assert.Single(Logs.Errors));
    }

    [Fact]
    public void ReferencesThatLeadSomewhereLogNothing()
    {
        Templates.Register("units/Enemy", () => new SceneObject("Enemy"));
        Write("data/Gold", """{ "Title": "Gold" }""");
        // The empty Outer path counts as no reference, so it is not reported.
        Write("level", """{ "Title": "L", "Enemy": "units/Enemy", "Currency": "data/Gold", "Later": "data/Gold", "Outer": "" }""");
        Assert.NotNull(Resources.Load<LevelAsset>("level"));
        Assert.Empty(Logs.Errors);
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void RunTimeInstancesWakeEnableAndAreDisabledAtTheEnd()
    {
        var asset = DataAsset.CreateInstance<CurrencyAsset>();
        asset.Title = "RT";
        // An instance made in code wakes and is enabled but gets no OnAfterLoad, as it was not
        // read from a file.
        Assert.Equal(new[] { "CurrencyAsset.wake", "CurrencyAsset.enable" }, Trace.Lines);
        var copy = DataAsset.Instantiate(asset);
        Assert.Equal("RT", copy.Title);
        Assert.NotSame(asset, copy);
        // Clearing the trace leaves only the ending callbacks to compare.
        Trace.Clear();

        EngineObject.Destroy(copy);
        // The copy is disabled and then destroyed by the end of this step, while the asset it came
        // from lives on until the shutdown.
        Host.Step();
        Assert.False(copy.IsAlive);
        Assert.Equal(new[] { "CurrencyAsset(Clone).disable", "CurrencyAsset(Clone).destroy" }, Trace.Lines);
        Trace.Clear();
        Engine.Loop.EngineHost.Shutdown();
        Assert.Equal(new[] { "CurrencyAsset.disable", "CurrencyAsset.destroy" }, Trace.Lines);
    }

    [Fact]
    public void WrittenAssetReadsBack()
    {
        var shop = DataAsset.CreateInstance<ShopAsset>();
        shop.Title = "W";
        shop.Reward = new BonusReward { Amount = 3, Bonus = 4 };
        // The field is declared as Reward, so the written text must carry the subtype for a
        // BonusReward to come back.
        File.WriteAllText(Path.Combine(_folder, "written.json"), AssetJson.Write(shop));
        var back = Resources.Load<ShopAsset>("written")!;
        Assert.Equal("W", back.Title);
        Assert.Equal(4, Assert.IsType<BonusReward>(back.Reward).Bonus);
    }

    [Fact]
    public void SpritesAreReadFromPngFilesOnceAndAssetsReferToThemByPath()
    {
        // Red and green over blue and half-clear white.
        var file = Path.Combine(_folder, "sprites", "dot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Convert.FromBase64String(TwoByTwoPng));
        File.WriteAllText(Path.Combine(_folder, "sprites", "broken.png"), "not an image");
        Write("data/Badge", """{ "Icon": "sprites/dot" }""");

        var sprite = Resources.Load<Engine.Rendering.Sprite>("sprites/dot")!;
        Assert.Equal((2f, 2f, new System.Numerics.Vector2(0.5f, 0.5f)), (sprite.Rect.Width, sprite.Rect.Height, sprite.Pivot));
        var texture = (Engine.Rendering.Texture2D)sprite.Texture;
        // Row 0 is the bottom of the image: blue from the lower row is at (0, 0) and red from the
        // upper row at (0, 1).
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 128), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 1));
        Assert.Same(sprite, Resources.Load<Engine.Rendering.Sprite>("sprites/dot"));
        Assert.True(Resources.Exists("sprites/dot"));

        var badge = Resources.Load<BadgeAsset>("data/Badge")!;
        Assert.Same(sprite, badge.Icon);
        Assert.Contains("\"Icon\": \"sprites/dot\"", AssetJson.Write(badge), StringComparison.Ordinal);

        Assert.Null(Resources.Load<Engine.Rendering.Sprite>("sprites/missing"));
        Assert.Null(Resources.Load<Engine.Rendering.Sprite>("../outside"));
        // Checked before the broken file is loaded, since that one does log. A sprite path outside
        // the root is silent, unlike an asset path.
        Assert.Empty(Logs.Lines);
        Assert.Null(Resources.Load<Engine.Rendering.Sprite>("sprites/broken"));
        Assert.Contains(Logs.Lines, line => line.Text.Contains("broken", StringComparison.Ordinal));
    }

    private const string TwoByTwoPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR42mP4z8DwHwyBNAg0AABJSQl4nFEXkgAAAABJRU5ErkJggg==";

    /// <summary>
    /// Takes a path as Resources does, without an extension, and creates the folders in between.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(_folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Records each callback with the asset's name, which lets a test compare order across several
    /// assets.
    /// </summary>
    public class TracedAsset : DataAsset
    {
        public string Title = string.Empty;

        protected override void OnAfterLoad() => Trace.Add(Name + ".afterload");

        protected override void OnWake() => Trace.Add(Name + ".wake");

        protected override void OnEnable() => Trace.Add(Name + ".enable");

        protected override void OnDisable() => Trace.Add(Name + ".disable");

        protected override void OnDestroy() => Trace.Add(Name + ".destroy");
    }

    public sealed class CurrencyAsset : TracedAsset
    {
    }

    public sealed class LevelAsset : TracedAsset
    {
        public SceneObject? Enemy;
        public CurrencyAsset? Currency;
        public LevelAsset? Outer;

        /// <summary>
        /// The field stays a string and loads nothing itself, but with this converter a path that
        /// leads nowhere is still reported.
        /// </summary>
        [Newtonsoft.Json.JsonConverter(typeof(ResourcePathConverter))]
        public string? Later;
    }

    public sealed class BadgeAsset : DataAsset
    {
        public Engine.Rendering.Sprite? Icon;
    }

    public sealed class ShopAsset : TracedAsset
    {
        public CurrencyAsset? Currency;
        public Reward? Reward;
        public List<Reward?> Rewards = new();
        public Color Tint;

        /// <summary>
        /// The file's key is OldCount, not the field's name.
        /// </summary>
        [Authored("OldCount")]
        public int Count;

#pragma warning disable CS0649 // Filled from the asset file.
        /// <summary>
        /// The attribute lets the loader fill a private field, under its own name including the
        /// underscore.
        /// </summary>
        [Authored]
        private int _Price;
#pragma warning restore CS0649

        public int Price => _Price;

        public int PriceAtAfterLoad { get; private set; }

        protected override void OnAfterLoad()
        {
            base.OnAfterLoad();
            // Copies the price during the callback, so a test can tell whether the fields were
            // filled before it or after.
            PriceAtAfterLoad = _Price;
        }
    }

    /// <summary>
    /// A plain class, not an asset: its values are written inside the owning file instead of being
    /// referred to by path.
    /// </summary>
    public class Reward
    {
        public int Amount;
    }

    public sealed class BonusReward : Reward
    {
        public int Bonus;
    }

    // Two types share this simple name, so the name alone must not pick either.
    public sealed class TwinReward : Reward
    {
    }
}

public static class OtherRewards
{
    /// <summary>
    /// Makes the simple name TwinReward ambiguous, so a file that uses it must be reported as an
    /// error.
    /// </summary>
    public sealed class TwinReward : ResourcesTests.Reward
    {
    }
}
