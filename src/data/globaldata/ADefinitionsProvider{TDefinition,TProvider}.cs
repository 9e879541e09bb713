/*
 * Gives each concrete provider class a static Instance, looked up in GlobalData under that class.
 * The static field exists once per closed generic type, so providers do not share it, and an
 * engine reset clears it. A null answer is not kept.
 */
using Engine.Assets;
using Engine.Loop;

namespace Keplo.Data;

/// <summary>A definitions provider reached through the registry by its own class.</summary>
public abstract class ADefinitionsProvider<TDefinition, TProvider> : ADefinitionsProvider<TDefinition>
    where TDefinition : DataAsset, IUniqueDefinition
    where TProvider : ADefinitionsProvider<TDefinition, TProvider>
{
    private static TProvider? _instance;

    static ADefinitionsProvider()
    {
        EngineHost.RegisterReset("Keplo.ADefinitionsProvider<" + typeof(TProvider).FullName + ">", static () => _instance = null);
    }

    public static TProvider? Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = GlobalData.Get<TProvider>();
            }

            return _instance;
        }
    }
}
