using Engine.Objects;
using Keplo.Data;
using Keplo.Loader.LoadOrder;

namespace Keplo.Loader;

/// <summary>The settings that name the load order in use.</summary>
public sealed class LoaderSettings : GlobalDataSettings<LoaderSettings>
{
    [Authored]
    private string _MasterScene = string.Empty;

    [Authored]
    private LoadOrderDefinition? _LoadOrderDefinition;

    /// <summary>Kept for the authoring tools; nothing reads it at run time.</summary>
    public static string? MasterScene
    {
        get => Instance?._MasterScene;
        set
        {
            if (Instance is { } settings)
            {
                settings._MasterScene = value ?? string.Empty;
            }
        }
    }

    public static LoadOrderDefinition? LoadOrderDefinition
    {
        get => Instance?._LoadOrderDefinition;
        set
        {
            if (Instance is { } settings)
            {
                settings._LoadOrderDefinition = value;
            }
        }
    }
}
