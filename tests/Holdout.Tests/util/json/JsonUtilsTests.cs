/*
 * Checks the JsonUtils helpers for compacting JSON and for writing and resolving type names, along
 * with the converter that writes doubles. Two small binders at the end stand in for Json.NET's
 * own, one to capture what is asked and one to fail.
 */
using Keplo.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Holdout.Tests.Util.Json;

public class JsonUtilsTests
{
    /// <summary>
    /// Text that does not parse comes back unchanged instead of raising an exception.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"a\": 1,\n  \"b\": [ 1, 2 ]\n}", "{\"a\":1,\"b\":[1,2]}")]
    [InlineData("not json {", "not json {")]
    public void SimplifyPutsJsonOnOneLineAndLeavesOtherTextAlone(string input, string expected) =>
        Assert.Equal(expected, JsonUtils.SimplifyJsonString(input));

    [Fact]
    public void TheSimpleTypeNameKeepsEveryTypeAndModuleAndDropsTheDetails()
    {
        var name = JsonUtils.GetJsonTypeName(typeof(Dictionary<string, List<int>>), TypeNameAssemblyFormatHandling.Simple, null);
        Assert.DoesNotContain("Version=", name);
        Assert.DoesNotContain("Culture=", name);
        Assert.Contains("System.String, System.Private.CoreLib", name);
        Assert.Contains("System.Int32, System.Private.CoreLib", name);
        // The shortened name must still load the same type, nested arguments included.
        Assert.Equal(typeof(Dictionary<string, List<int>>), Type.GetType(name));
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonUtils.GetJsonTypeName(typeof(int), (TypeNameAssemblyFormatHandling)5, null));
    }

    [Fact]
    public void ResolvingSplitsAtTheTopLevelCommaAndTrims()
    {
        var binder = new RecordingBinder();
        // The comma inside the brackets belongs to a type argument; only the one outside separates
        // type from assembly.
        JsonUtils.ResolveJsonTypeName("  A.B[[C, D]]  ,  Lib ", binder);
        Assert.Equal(("Lib", "A.B[[C, D]]"), binder.Asked);
        // The binder's exception is turned into null.
        Assert.Null(JsonUtils.ResolveJsonTypeName("X", new FailingBinder()));
    }

    /// <summary>
    /// 5e9 does not fit an int and 1e300 does not fit a long, so a plain cast to either would spoil
    /// the number.
    /// </summary>
    [Theory]
    [InlineData(3.0, "3")]
    [InlineData(3.5, "3.5")]
    [InlineData(5e9, "5000000000")]
    [InlineData(1e300, "1E+300")]
    public void DoubleFormatWritesWholeValuesAsIntegersWithoutNarrowing(double value, string expected) =>
        Assert.Equal(expected, JsonConvert.SerializeObject(value, new DoubleFormatConverter()));

    /// <summary>
    /// Keeps the latest request and answers with object, so the test can look at how the name was
    /// split without needing real types.
    /// </summary>
    private sealed class RecordingBinder : ISerializationBinder
    {
        public (string?, string) Asked { get; private set; }

        public Type BindToType(string? assemblyName, string typeName)
        {
            Asked = (assemblyName, typeName);
            return typeof(object);
        }

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) => throw new NotSupportedException();
    }

    private sealed class FailingBinder : ISerializationBinder
    {
        public Type BindToType(string? assemblyName, string typeName) => throw new JsonSerializationException("no");

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) => throw new NotSupportedException();
    }
}
