using Engine.Objects;
using Engine.Rendering;
using Keplo.Saving.DefinitionTranslation;

namespace Entities.PlayerAttributes;

/// <summary>The definition of a player attribute; its unique ID is the key of its record in the save.</summary>
public abstract class ABaseAttribute : ASavedDefinition
{
    [Authored]
    private string _UniqueID = string.Empty;

    [Authored]
    private string _NameLocalized = string.Empty;

    [Authored]
    private Sprite? _Icon;

    public override string SaveID
    {
        get => _UniqueID;
        set => _UniqueID = value ?? string.Empty;
    }

    public override string UniqueID => _UniqueID;

    /// <summary>The localization term of the display name.</summary>
    public string NameLocalized
    {
        get => _NameLocalized;
        set => _NameLocalized = value ?? string.Empty;
    }

    public Sprite? Icon
    {
        get => _Icon;
        set => _Icon = value;
    }
}
