/*
 * Wraps analytics identifiers as text and hands out free numeric ones. GenerateIDs first reads
 * every existing ID to learn which numbers are taken, then writes a number to each target in list
 * order, marking it as taken before moving on. Both passes work through IAnalyticsIdentifiable, so
 * the numbers end up as AnalyticsID text on the objects themselves.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Objects;

namespace UniqueID
{
    /// <summary>An analytics identifier: a string that compares and hashes as its text.</summary>
    public struct AnalyticsID : IEquatable<AnalyticsID>
    {
        [Authored]
        private string? _ID;

        public AnalyticsID(string? id) => _ID = id;

        public string? ID
        {
            readonly get => _ID;
            set => _ID = value;
        }

        public static implicit operator string?(AnalyticsID id) => id._ID;

        /// <summary>
        /// Ordinal comparison keeps case and culture out of it. A null ID equals only another null
        /// ID, not an empty one, although ToString gives empty text for both.
        /// </summary>
        public readonly bool Equals(AnalyticsID other) => string.Equals(_ID, other._ID, StringComparison.Ordinal);

        public override readonly bool Equals(object? obj) => obj is AnalyticsID other && Equals(other);

        public override readonly int GetHashCode() => _ID?.GetHashCode(StringComparison.Ordinal) ?? 0;

        public override readonly string ToString() => _ID ?? string.Empty;

        public static bool operator ==(AnalyticsID left, AnalyticsID right) => left.Equals(right);

        public static bool operator !=(AnalyticsID left, AnalyticsID right) => !left.Equals(right);
    }

    public interface IAnalyticsIdentifiable
    {
        AnalyticsID AnalyticsID { get; set; }
    }

    public static class AnalyticsIDExtensions
    {
        /// <summary>Gives each target the lowest whole-number ID that none of <paramref name="all"/> holds yet.</summary>
        public static void GenerateIDs(this IList<IAnalyticsIdentifiable>? targets, IEnumerable<IAnalyticsIdentifiable> all)
        {
            if (targets is null || targets.Count == 0)
            {
                return;
            }

            var held = new Dictionary<int, IAnalyticsIdentifiable>();
            var largest = -1;
            foreach (var item in all)
            {
                // Null or non-numeric IDs fail to parse and block nothing. Text is compared by its
                // number, so "007" reserves 7. A target that is also in the scanned sequence
                // reserves its old number too, and so receives a different one.
                if (int.TryParse(item.AnalyticsID.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    held[value] = item;
                    largest = Math.Max(largest, value);
                }
            }

            for (var i = 0; i < targets.Count; i++)
            {
                // One past the largest held number is always within this limit, so the search
                // finds a gap or that next number. With 0, 1 and 3 held, the first target gets 2
                // and the second gets 4.
                var limit = i + 1 + largest;
                for (var candidate = 0; candidate <= limit; candidate++)
                {
                    if (held.ContainsKey(candidate))
                    {
                        continue;
                    }

                    targets[i].AnalyticsID = new AnalyticsID(string.Format(CultureInfo.InvariantCulture, "{0}", candidate));
                    // Without this entry the next target would be given the same number.
                    held[candidate] = targets[i];
                    largest = Math.Max(largest, candidate);
                    break;
                }
            }
        }
    }
}

namespace ScriptableIDs
{
    /// <summary>An identity token asset.</summary>
    public class ScriptableID : DataAsset
    {
    }

    public class ScriptableIDCollection<T> : DataAsset
        where T : ScriptableID
    {
        [Authored]
        private List<T?> _Collection = new();

        public List<T?> Collection => _Collection;
    }
}
