namespace Keplo.Purchasing;

/// <summary>
/// Tells what a store product grants, in the words the store shows as its description, and what the game calls it.
/// The layers that know what a product grants register one in the global data; the purchasing manager asks them for
/// every product the store's catalogue leaves undescribed or untitled.
/// </summary>
public interface IProductDescriber
{
    /// <summary>The description, or null when this describer does not know the product.</summary>
    string? DescribeProduct(string productID);

    /// <summary>The product's name as the game shows it, or null when this describer does not name it.</summary>
    string? NameProduct(string productID) => null;
}
