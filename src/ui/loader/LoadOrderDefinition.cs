using Engine.Assets;
using Engine.Objects;

namespace Keplo.Loader.LoadOrder;

/// <summary>The authored load order: the name of the managers scene and the sections in load order.</summary>
public sealed class LoadOrderDefinition : DataAsset
{
    [Authored]
    private string _ManagersSceneName = "Managers";

    [Authored]
    private List<LoadOrderSection>? _LoadSections = new();

    public string ManagersSceneName { get => _ManagersSceneName; set => _ManagersSceneName = value ?? string.Empty; }

    public List<LoadOrderSection> LoadSections => _LoadSections ??= new List<LoadOrderSection>();
}
