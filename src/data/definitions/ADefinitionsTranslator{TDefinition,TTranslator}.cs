/*
 * Gives each translator class a static Instance, looked up in GlobalData on first use and then
 * cached. The static constructor registers a reset that drops the cache, so the next access looks
 * it up again.
 */
using Engine.Assets;
using Engine.Loop;
using Keplo.Data;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>A definitions translator reached through the registry by its own class.</summary>
public abstract class ADefinitionsTranslator<TDefinition, TTranslator> : ADefinitionsTranslator<TDefinition>
    where TDefinition : DataAsset, ISavedDefinition
    where TTranslator : ADefinitionsTranslator<TDefinition, TTranslator>
{
    private static TTranslator? _instance;

    static ADefinitionsTranslator()
    {
        EngineHost.RegisterReset("Keplo.ADefinitionsTranslator<" + typeof(TTranslator).FullName + ">", static () => _instance = null);
    }

    public static TTranslator? Instance
    {
        get
        {
            // A lookup that finds nothing leaves the field null, so the next access tries again.
            if (_instance is null)
            {
                _instance = GlobalData.Get<TTranslator>();
            }

            return _instance;
        }
    }
}
