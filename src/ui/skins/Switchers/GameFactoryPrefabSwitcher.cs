using System.Numerics;
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin.Switchers;

/// <summary>Replaces the object's children with an instance of the skin's template.</summary>
public sealed class GameFactoryPrefabSwitcher : AGameFactorySwitcher<GameFactorySkin, SceneObject>
{
    [Authored]
    private GameFactoryPrefabReference? _Reference;

    /// <summary>More than one child: the object holds something besides the one instance this switcher makes.</summary>
    public bool HasMoreChildren => Transform.ChildCount > 1;

    public override AGameFactorySkinReference<SceneObject>? Reference => _Reference;

    public GameFactoryPrefabReference? SkinReference { get => _Reference; set => _Reference = value; }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>? GetBundle(GameFactorySkin? skin) => skin?.Prefabs;

    protected override void ApplyValue(SceneObject value)
    {
        // Every child goes, not only an earlier instance.
        var transform = Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(transform.GetChild(i).SceneObject);
        }

        var instance = SceneObject.Instantiate(value, transform, false);
        instance.Transform.LocalPosition = Vector3.Zero;
    }
}
