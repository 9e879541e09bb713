/*
 * Stores four edge offsets and reads them from JSON under either of two key sets. The private
 * fields carry the current keys, and the set-only Old properties send values found under the older
 * keys into the same fields. Json.NET has no getter to read from those properties, so it writes
 * the current keys only, and data is converted when it is next saved.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>Left, right, top and bottom offsets of a rectangle. Data written under the older "m_" keys still reads.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class URectOffset
{
    [JsonProperty("_Left")]
    private float _Left;

    [JsonProperty("_Right")]
    private float _Right;

    [JsonProperty("_Top")]
    private float _Top;

    [JsonProperty("_Bottom")]
    private float _Bottom;

    public URectOffset()
    {
    }

    public URectOffset(float left, float right, float top, float bottom)
    {
        _Left = left;
        _Right = right;
        _Top = top;
        _Bottom = bottom;
    }

    public float Left
    {
        get => _Left;
        set => _Left = value;
    }

    public float Right
    {
        get => _Right;
        set => _Right = value;
    }

    public float Top
    {
        get => _Top;
        set => _Top = value;
    }

    public float Bottom
    {
        get => _Bottom;
        set => _Bottom = value;
    }

    /// <summary>
    /// The total taken from the width: a left of 4 and a right of 6 give 10.
    /// </summary>
    public float Horizontal => _Left + _Right;

    public float Vertical => _Top + _Bottom;

    /// <summary>
    /// Values are assigned in the order they are read, so if an object holds both "_Left" and
    /// "m_Left", the later one wins.
    /// </summary>
    [JsonProperty("m_Left")]
    private float OldLeft
    {
        set => _Left = value;
    }

    [JsonProperty("m_Right")]
    private float OldRight
    {
        set => _Right = value;
    }

    [JsonProperty("m_Top")]
    private float OldTop
    {
        set => _Top = value;
    }

    [JsonProperty("m_Bottom")]
    private float OldBottom
    {
        set => _Bottom = value;
    }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "RectOffset (l:{0} r:{1} t:{2} b:{3})", _Left, _Right, _Top, _Bottom);
}
