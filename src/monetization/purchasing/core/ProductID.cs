/*
 * Wraps a store product ID in a value type that can be authored in data and compared by exact,
 * case-sensitive text.
 */
using Engine.Objects;

namespace Keplo.Purchasing;

/// <summary>A store product ID as authored; converts to and from its string.</summary>
[Serializable]
public struct ProductID : IEquatable<ProductID>
{
    [Authored]
    private string _ID;

    public ProductID(string id) => _ID = id;

    /// <summary>
    /// A default ProductID skips the constructor and leaves the field null; reading it as empty
    /// keeps equality and hashing from failing.
    /// </summary>
    public readonly string ID => _ID ?? string.Empty;

    public static implicit operator string(ProductID id) => id.ID;

    public static implicit operator ProductID(string id) => new(id);

    public readonly bool Equals(ProductID other) => string.Equals(ID, other.ID, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is ProductID other && Equals(other);

    public override readonly int GetHashCode() => ID.GetHashCode(StringComparison.Ordinal);

    public override readonly string ToString() => ID;
}
