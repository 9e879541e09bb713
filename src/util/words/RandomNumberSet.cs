using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Randomness;

namespace Keplo.Utils.WordGenerating;

/// <summary>A whole number from a range, padded with leading zeros to a number of digits.</summary>
public class RandomNumberSet : AWordGenerationSet
{
    [Authored]
    public int _MinDigits = 1;

    [Authored]
    public Vector2 _FromTo = new(0f, 10000f);

    private string? _formatString;

    public override string GetRandomWordPart()
    {
        _formatString ??= new string('0', Math.Max(1, _MinDigits));
        var value = GlobalRandom.Range(_FromTo.X, _FromTo.Y);
        return value.ToString(_formatString, CultureInfo.InvariantCulture);
    }

    /// <summary>Forgets the cached format (the digits changed).</summary>
    public void Invalidate() => _formatString = null;
}
