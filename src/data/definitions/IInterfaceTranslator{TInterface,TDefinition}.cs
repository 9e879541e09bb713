/*
 * Supplies the lookup by which InterfaceConverter turns a saved ID into a definition.
 */
namespace Keplo.Saving.DefinitionTranslation;

public interface IInterfaceTranslator<TInterface, TDefinition> : IDefinitionsTranslator
{
    List<TDefinition> Definitions { get; }

    TDefinition? GetDefinition(string id);
}
