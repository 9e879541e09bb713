using System.Globalization;
using Newtonsoft.Json;

namespace Keplo.Saving;

/// <summary>
/// The JSON writer of saves: the same text as the standard writer, but finite numbers are formatted straight into
/// the output instead of through a string each, which is most of what a save with many numbers allocates.
/// </summary>
internal sealed class SaveJsonWriter : JsonTextWriter
{
    private readonly TextWriter _output;
    private readonly char[] _digits = new char[32];

    public SaveJsonWriter(TextWriter output)
        : base(output)
    {
        _output = output;
    }

    public override void WriteValue(double value)
    {
        if (!double.IsFinite(value) || !TryWriteNumber(value))
        {
            base.WriteValue(value);
        }
    }

    public override void WriteValue(double? value)
    {
        if (value is not { } number || !double.IsFinite(number) || !TryWriteNumber(number))
        {
            base.WriteValue(value);
        }
    }

    public override void WriteValue(float value)
    {
        if (!float.IsFinite(value) || !TryWriteNumber(value))
        {
            base.WriteValue(value);
        }
    }

    public override void WriteValue(float? value)
    {
        if (value is not { } number || !float.IsFinite(number) || !TryWriteNumber(number))
        {
            base.WriteValue(value);
        }
    }

    private bool TryWriteNumber<T>(T value)
        where T : ISpanFormattable
    {
        if (!value.TryFormat(_digits, out var length, "R", CultureInfo.InvariantCulture))
        {
            return false;
        }

        SetWriteState(JsonToken.Float, null!);
        WriteNumber(length);
        return true;
    }

    // A whole number still reads back as a floating one: it keeps a decimal place.
    private void WriteNumber(int length)
    {
        var digits = _digits.AsSpan(0, length);
        _output.Write(digits);
        if (digits.IndexOfAny('.', 'E', 'e') < 0)
        {
            _output.Write(".0");
        }
    }
}
