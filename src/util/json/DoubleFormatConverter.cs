using Newtonsoft.Json;

namespace Keplo.Utils;

/// <summary>
/// Writes whole doubles as JSON integers (64-bit where they fit, else as numbers) and others as numbers. Write-only;
/// no serializer of the program registers it.
/// </summary>
public sealed class DoubleFormatConverter : JsonConverter
{
    public override bool CanRead => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(double);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not double number)
        {
            writer.WriteNull();
            return;
        }

        // Whole values beyond the 64-bit range stay numbers rather than being narrowed.
        if (number % 1 == 0 && number >= long.MinValue && number < 9.2233720368547758E+18)
        {
            writer.WriteValue((long)number);
        }
        else
        {
            writer.WriteValue(number);
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        throw new NotImplementedException();
}
