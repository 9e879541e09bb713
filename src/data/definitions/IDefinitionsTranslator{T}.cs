/*
 * Adds typed access to the definitions and an ID lookup that may give null.
 */
namespace Keplo.Saving.DefinitionTranslation;

public interface IDefinitionsTranslator<T> : IDefinitionsTranslator
{
    List<T> Definitions { get; }

    T? GetDefinition(string id);
}
