namespace Keplo.Utils;

public static class RomanNumberConverter
{
    private static readonly (int Value, string Text)[] Ordered =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    public static readonly IReadOnlyDictionary<int, string> ToRomanDictionary = BuildToRoman();

    /// <summary>Upper-case numerals only.</summary>
    public static readonly IReadOnlyDictionary<char, int> ToNumberDictionary = new Dictionary<char, int>
    {
        ['I'] = 1, ['V'] = 5, ['X'] = 10, ['L'] = 50, ['C'] = 100, ['D'] = 500, ['M'] = 1000,
    };

    /// <summary>Zero and negative numbers give an empty text; there is no upper limit (4000 gives MMMM).</summary>
    public static string ToRoman(int number)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (value, numeral) in Ordered)
        {
            while (number >= value)
            {
                text.Append(numeral);
                number -= value;
            }
        }

        return text.ToString();
    }

    /// <summary>The value of a numeral text; a character other than I, V, X, L, C, D, M fails with a key-not-found error.</summary>
    public static int FromRoman(string roman)
    {
        ArgumentNullException.ThrowIfNull(roman);
        var total = 0;
        var previous = 0;
        foreach (var c in roman)
        {
            var v = ToNumberDictionary[c];
            total += previous != 0 && previous < v ? v - (2 * previous) : v;
            previous = v;
        }

        return total;
    }

    private static Dictionary<int, string> BuildToRoman()
    {
        var d = new Dictionary<int, string>();
        foreach (var (value, text) in Ordered)
        {
            d[value] = text;
        }

        return d;
    }
}
