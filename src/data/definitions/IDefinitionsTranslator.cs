/*
 * Gives calling code a JSON converter without naming the definition type.
 */
using Newtonsoft.Json;

namespace Keplo.Saving.DefinitionTranslation;

public interface IDefinitionsTranslator
{
    JsonConverter GetConverter();
}
