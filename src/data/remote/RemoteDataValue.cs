using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Objects;
using Engine.Services.RemoteConfig;
using Keplo.Saving;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.RemoteData;

/// <summary>
/// One remote text, read lazily as a bool, a number, a JSON object, a child at a dotted path, or any type the save
/// serializer reads (its "$type" names go through the save pipeline's allow-list binder).
/// </summary>
public sealed class RemoteDataValue
{
    public static readonly Regex BOOLEAN_TRUE_PATTERN = new("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    public static readonly Regex BOOLEAN_FALSE_PATTERN = new("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private const NumberStyles PermissiveNumber = NumberStyles.Any;

    [Authored]
    private string? _StringValue;

    private JToken? _backingJToken;
    private string? _tokenText;

    public RemoteDataValue(string? text)
    {
        _StringValue = text;
        _backingJToken = ParseObject(text);
    }

    public RemoteDataValue(JToken? token)
    {
        _backingJToken = token;
        _StringValue = token?.ToString(Formatting.None);
    }

    public RemoteDataValue(ConfigValue value)
        : this(value.StringValue)
    {
    }

    /// <summary>The remote text; absent for an empty value.</summary>
    public string? StringValue
    {
        get
        {
            if (_StringValue is not null)
            {
                return _StringValue;
            }

            if (_backingJToken is not null)
            {
                return _tokenText ??= _backingJToken.ToString(Formatting.None);
            }

            return null;
        }
    }

    public bool HasValue => !string.IsNullOrEmpty(StringValue);

    public bool BooleanValue
    {
        get
        {
            var text = StringValue ?? string.Empty;
            if (BOOLEAN_TRUE_PATTERN.IsMatch(text))
            {
                return true;
            }

            if (BOOLEAN_FALSE_PATTERN.IsMatch(text))
            {
                return false;
            }

            throw new FormatException("ConfigValue '" + text + "' is not a boolean value");
        }
    }

    public int IntValue => int.Parse(StringValue!, PermissiveNumber, CultureInfo.InvariantCulture);

    public long LongValue => long.Parse(StringValue!, PermissiveNumber, CultureInfo.InvariantCulture);

    public float FloatValue => float.Parse(StringValue!, PermissiveNumber, CultureInfo.InvariantCulture);

    public double DoubleValue => double.Parse(StringValue!, PermissiveNumber, CultureInfo.InvariantCulture);

    /// <summary>The held token, or the text parsed once more as a JSON object; null when it is not one.</summary>
    public JToken? JTokenValue => _backingJToken ?? ParseObject(_StringValue);

    /// <summary>The first two children of the token as floats; (0, 0) with fewer.</summary>
    public Vector2 Vector2Value
    {
        get
        {
            var token = JTokenValue;
            if (token is null)
            {
                return Vector2.Zero;
            }

            var children = token.Children().Take(2).ToList();
            if (children.Count < 2)
            {
                return Vector2.Zero;
            }

            var first = children[0] is JProperty p0 ? p0.Value : children[0];
            var second = children[1] is JProperty p1 ? p1.Value : children[1];
            return new Vector2(first.Value<float>(), second.Value<float>());
        }
    }

    public bool TryGetTypedValue<T>(out T? result)
    {
        if (TryGetTypedValue(out var value, typeof(T)) && value is T typed)
        {
            result = typed;
            return true;
        }

        result = default;
        return false;
    }

    /// <summary>The text read as <paramref name="type"/>; a failed read or a read that gives nothing is false.</summary>
    public bool TryGetTypedValue(out object? result, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        result = null;
        var text = StringValue;
        if (text is null)
        {
            return false;
        }

        try
        {
            result = JsonNetDataStorageUtils.Deserialize(text, type);
        }
        catch (Exception)
        {
            result = null;
            return false;
        }

        // Nothing read is no value, even when the serializer did not complain.
        return result is not null;
    }

    public T? TypedValue<T>() => TryGetTypedValue<T>(out var value) ? value : default;

    public bool TryGetChildValue(IEnumerable<string>? splitPath, out RemoteDataValue? value) =>
        TryGetChildValue(splitPath is null ? string.Empty : string.Join(".", splitPath), out value, true);

    /// <summary>The child at the dotted <paramref name="path"/>; a blank path gives this value.</summary>
    public bool TryGetChildValue(string? path, out RemoteDataValue? value, bool logErrors)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            value = this;
            return true;
        }

        value = null;
        var token = JTokenValue;
        if (token is null)
        {
            return false;
        }

        JToken? match;
        try
        {
            match = token.SelectToken("$." + path, errorWhenNoMatch: true);
        }
        catch (JsonException)
        {
            return false;
        }

        if (match is null)
        {
            return false;
        }

        value = new RemoteDataValue(match);
        return true;
    }

    public override string ToString() => StringValue ?? string.Empty;

    private static JToken? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var trimmed = text.TrimStart();
        if (trimmed.Length == 0 || trimmed[0] != '{')
        {
            return null;
        }

        try
        {
            return JToken.Parse(text) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
