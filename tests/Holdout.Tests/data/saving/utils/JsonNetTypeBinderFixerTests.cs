/*
 * Checks that waking a JsonNetTypeBinderFixer registers its aliases with the shared serialization
 * binder, so that old type names in JSON still resolve.
 */
using Engine.Loop;
using Engine.Objects;
using Keplo.DataStructures;
using Keplo.Saving;

namespace Holdout.Tests.Data.Saving.Utils;

public class JsonNetTypeBinderFixerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AliasesReadAsTheNamedClass()
    {
        var obj = new SceneObject("fixer");
        // Held inactive so that the component wakes only after its aliases are filled in.
        obj.SetActive(false);
        var fixer = obj.AddComponent<JsonNetTypeBinderFixer>();
        fixer.NameToTypeBinds.Add(new AliasName("fixerOldSpan", "UTimeSpan"));
        fixer.NameToTypeBinds.Add(new AliasName("fixerNothing", "no such name"));
        obj.SetActive(true);

        var read = JsonNetDataStorageUtils.Deserialize<object>("{\"$type\":\"fixerOldSpan\",\"_timeSpan\":\"00:01:00\"}");
        Assert.Equal(TimeSpan.FromMinutes(1), Assert.IsType<UTimeSpan>(read).timeSpan);
        // An alias serves reading only; writing uses the class's current name.
        Assert.Contains("\"$type\":\"UTimeSpan\"", JsonNetDataStorageUtils.Serialize(read, typeof(object)));
        // An alias that points to an unknown name gives no type instead of throwing.
        Assert.Null(AJsonNetDataStorage.SerializationBinder.BindToType(null, "fixerNothing"));
    }
}
