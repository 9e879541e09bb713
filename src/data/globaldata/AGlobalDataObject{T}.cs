using Engine.Loop;
using Keplo.Core.Data;

namespace Keplo.Data;

/// <summary>
/// A singleton data asset found through <see cref="GlobalData"/>. <see cref="Instance"/> asks the registry until it
/// gets an answer, then keeps that answer for the run.
/// </summary>
public abstract class AGlobalDataObject<T> : EnhancedScriptableObject
    where T : AGlobalDataObject<T>
{
    private static T? _instance;

    static AGlobalDataObject()
    {
        // The cache lives for the run; an engine reset starts a new one.
        EngineHost.RegisterReset("Keplo.AGlobalDataObject<" + typeof(T).FullName + ">", static () => _instance = null);
    }

    public static T? Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = GlobalData.Get<T>();
            }

            return _instance;
        }
    }

    public static bool HasInstance => Instance is { IsAlive: true };
}
