using Engine.Objects;
using Keplo.Data;

namespace Keplo.Utils.RuntimeDefines;

/// <summary>The define names in force for this build.</summary>
public sealed class GlobalRuntimeDefines : AGlobalDataObject<GlobalRuntimeDefines>
{
    [Authored]
    private List<string> _CurrentDefines = new();

    /// <summary>The registered asset's defines; empty without one.</summary>
    public static IReadOnlyList<string> CurrentDefines => Instance?._CurrentDefines ?? (IReadOnlyList<string>)Array.Empty<string>();

    public List<string> Defines => _CurrentDefines ??= new List<string>();
}
