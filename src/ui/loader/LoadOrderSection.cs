using Engine.Objects;
using Keplo.DataStructures;

namespace Keplo.Loader.LoadOrder;

/// <summary>One section of the load order: items loaded together, optionally after earlier background loads have ended.</summary>
[Serializable]
public sealed class LoadOrderSection
{
    [Authored]
    private string _SectionName = string.Empty;

    [Authored]
    private bool _Disabled;

    [Authored]
    private bool _IsCurrentlyDisabledByDefines;

    [Authored]
    private List<ScriptingDefineCondition> _RequiredDefines = new();

    [Authored]
    private bool _RequireAllAsyncServicesLoaded;

    [Authored]
    private List<UType> _RequiredAsyncServices = new();

    [Authored]
    private List<LoadOrderItem>? _LoadList = new();

    public string SectionName { get => _SectionName; set => _SectionName = value ?? string.Empty; }

    /// <summary>True when the author switched the section off or the stored define check did.</summary>
    public bool Disabled => _Disabled || _IsCurrentlyDisabledByDefines;

    public bool DisabledByAuthor { get => _Disabled; set => _Disabled = value; }

    public bool IsCurrentlyDisabledByDefines { get => _IsCurrentlyDisabledByDefines; set => _IsCurrentlyDisabledByDefines = value; }

    public List<ScriptingDefineCondition> RequiredDefines => _RequiredDefines ??= new List<ScriptingDefineCondition>();

    public bool RequireAllAsyncServicesLoaded { get => _RequireAllAsyncServicesLoaded; set => _RequireAllAsyncServicesLoaded = value; }

    /// <summary>The resolved service types, in list order; references that resolve to nothing are left out.</summary>
    public IEnumerable<Type> RequiredAsyncServices
    {
        get
        {
            if (_RequiredAsyncServices is null)
            {
                yield break;
            }

            foreach (var reference in _RequiredAsyncServices)
            {
                if (reference?.Type is { } type)
                {
                    yield return type;
                }
            }
        }
    }

    /// <summary>The stored type references, for authoring.</summary>
    public List<UType> RequiredAsyncServiceReferences => _RequiredAsyncServices ??= new List<UType>();

    public List<LoadOrderItem> LoadList => _LoadList ??= new List<LoadOrderItem>();
}
