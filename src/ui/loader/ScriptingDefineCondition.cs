using Engine.Objects;

namespace Keplo.Loader.LoadOrder;

/// <summary>A compile-time symbol that a section asks for (or, inverted, asks to be absent); evaluated by the authoring tools only.</summary>
[Serializable]
public sealed class ScriptingDefineCondition
{
    [Authored]
    private string _Define = string.Empty;

    [Authored]
    private bool _Invert;

    public string Define { get => _Define; set => _Define = value ?? string.Empty; }

    public bool Invert { get => _Invert; set => _Invert = value; }
}
