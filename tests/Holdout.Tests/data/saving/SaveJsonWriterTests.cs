/*
 * Checks that SaveJsonWriter gives the same text as Newtonsoft's JsonTextWriter for awkward
 * floating-point values. The theory fills a Numbers object from the static arrays and hands it to
 * Write twice, with a factory for either writer. Formatting and float handling are equal in both
 * runs, so a difference between the two strings can only come from the writer.
 */
using System.Globalization;
using Keplo.Saving;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Saving;

public class SaveJsonWriterTests
{
    public sealed class Numbers
    {
        [JsonProperty("d")]
        public List<double> Doubles = [];

        [JsonProperty("f")]
        public List<float> Floats = [];

        [JsonProperty("nd")]
        public List<double?> NullableDoubles = [];

        [JsonProperty("nf")]
        public float? NullableFloat;

        [JsonProperty("n")]
        public int Count = 3;

        [JsonProperty("s")]
        public string Name = "x";
    }

    /// <summary>
    /// Both zeros, the largest and the smallest positive double, and three non-finite values whose
    /// text depends on FloatFormatHandling.
    /// </summary>
    private static readonly double[] Doubles =
    [
        0, -0.0, 1, -1, 0.1, 1.0 / 3, 2.5e-9, 1e21, 123456789012345678, double.MaxValue, double.Epsilon, 1e15, 1e16,
        double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    ];

    /// <summary>
    /// 1.5e-45f rounds to the smallest positive float, and 3.4e38f lies just below the largest.
    /// </summary>
    private static readonly float[] Floats = [0f, 1f, 0.1f, 3.4e38f, 1.5e-45f, 1e7f, float.NaN, float.NegativeInfinity];

    [Theory]
    [InlineData(Formatting.None, FloatFormatHandling.String)]
    [InlineData(Formatting.Indented, FloatFormatHandling.Symbol)]
    [InlineData(Formatting.None, FloatFormatHandling.DefaultValue)]
    public void Writes_the_same_text_as_the_standard_writer(Formatting formatting, FloatFormatHandling floats)
    {
        // NaN also goes into the nullable list because DefaultValue handling writes it there as
        // null, but as 0.0 among plain doubles.
        var value = new Numbers
        {
            Doubles = [.. Doubles],
            Floats = [.. Floats],
            NullableDoubles = [null, 0.25, double.NaN, 7],
            NullableFloat = 2f,
        };

        Assert.Equal(Write(o => new JsonTextWriter(o), value, formatting, floats), Write(o => new SaveJsonWriter(o), value, formatting, floats));
    }

    private static string Write(Func<TextWriter, JsonTextWriter> create, Numbers value, Formatting formatting, FloatFormatHandling floats)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var writer = create(output);
        writer.Formatting = formatting;
        writer.FloatFormatHandling = floats;
        JsonSerializer.CreateDefault().Serialize(writer, value);
        writer.Flush();
        return output.ToString();
    }
}
