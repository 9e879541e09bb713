namespace Keplo.Data;

/// <summary>The settings flavour of a singleton data asset.</summary>
public abstract class GlobalDataSettings<T> : AGlobalDataObject<T>
    where T : GlobalDataSettings<T>
{
}
