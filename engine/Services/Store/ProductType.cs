/*
 * Kind of product, carried unchanged from StoreConfiguration.AddProduct into its
 * ProductDefinition.
 */
namespace Engine.Services.Store;

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
