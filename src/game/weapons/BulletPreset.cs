using Engine.Objects;
using Keplo.Saving.DefinitionTranslation;

namespace Entities.WeaponSystem.Bullet;

/// <summary>A kind of bullet: its template, and the impact template the firing path does not use. Its ID names its pool.</summary>
public sealed class BulletPreset : ASavedDefinition
{
    [Authored]
    private string _UniqueID = string.Empty;

    [Authored]
    private BulletController? _BulletController;

    [Authored]
    private SceneObject? _ImpactPrefab;

    public override string SaveID
    {
        get => _UniqueID;
        set => _UniqueID = value ?? string.Empty;
    }

    public override string UniqueID => _UniqueID;

    public BulletController? BulletController { get => _BulletController; set => _BulletController = value; }

    public SceneObject? ImpactPrefab { get => _ImpactPrefab; set => _ImpactPrefab = value; }
}
