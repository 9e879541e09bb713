/*
 * Classifies a PayoutDefinition; one whose Type is never set counts as Other.
 */
namespace Engine.Services.Store;

public enum PayoutType
{
    Other,
    Currency,
    Item,
    Resource,
}
