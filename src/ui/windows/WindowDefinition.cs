using Engine.Assets;
using Engine.Objects;
using Keplo.View.Window.Behaviour;
using Newtonsoft.Json;

namespace Keplo.View.Window;

/// <summary>One window the game knows: the template's resource path and how its instances are kept.</summary>
public class WindowDefinition : DataAsset
{
    [Authored]
    private string _ID = string.Empty;

    [Authored]
    [JsonConverter(typeof(ResourcePathConverter))]
    private string _ResourcePath = string.Empty;

    [Authored]
    private WindowPreloadSetting _PreloadSetting = WindowPreloadSetting.LoadAndDestroy;

    [Authored]
    private WindowHidingBehaviour _PoolingBehaviour = WindowHidingBehaviour.Hide;

    public string ID
    {
        get => _ID;
        set => _ID = value ?? string.Empty;
    }

    /// <summary>The window template's path (the definition asset's own path stays on <see cref="DataAsset"/>).</summary>
    public new string ResourcePath
    {
        get => _ResourcePath;
        set => _ResourcePath = value ?? string.Empty;
    }

    public WindowPreloadSetting PreloadSetting
    {
        get => _PreloadSetting;
        set => _PreloadSetting = value;
    }

    public WindowHidingBehaviour PoolingBehaviour
    {
        get => _PoolingBehaviour;
        set => _PoolingBehaviour = value;
    }

    /// <summary>A run-time definition (tests and code-built content).</summary>
    public static WindowDefinition Create(string id, string resourcePath, WindowPreloadSetting preload = WindowPreloadSetting.LoadAndDestroy, WindowHidingBehaviour pooling = WindowHidingBehaviour.Hide)
    {
        var definition = CreateInstance<WindowDefinition>();
        definition.ID = id;
        definition.ResourcePath = resourcePath;
        definition.PreloadSetting = preload;
        definition.PoolingBehaviour = pooling;
        return definition;
    }
}
