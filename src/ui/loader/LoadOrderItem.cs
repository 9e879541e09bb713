using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;
using Keplo.Utils;

namespace Keplo.Loader.LoadOrder;

/// <summary>One manager template of the load order, with the weights its instantiation and its loading routines earn.</summary>
[Serializable]
public sealed class LoadOrderItem
{
    [Authored]
    private bool _SwitchPrefabByFactory;

    [Authored]
    private GameFactoryManagerReference? _FactoryPrefabReference;

    [Authored]
    private SceneObject? _Prefab;

    [Authored]
    private float _PrefabLoadWeight = 1f;

    [Authored]
    private SerializableDictionary<Component, float>? _RoutineLoadWeights;

    public bool SwitchPrefabByFactory { get => _SwitchPrefabByFactory; set => _SwitchPrefabByFactory = value; }

    public GameFactoryManagerReference? FactoryPrefabReference { get => _FactoryPrefabReference; set => _FactoryPrefabReference = value; }

    public SceneObject? Prefab { get => _Prefab; set => _Prefab = value; }

    public float PrefabLoadWeight { get => _PrefabLoadWeight; set => _PrefabLoadWeight = value; }

    /// <summary>The weight of each loading component of the template; created empty when missing.</summary>
    public SerializableDictionary<Component, float> RoutineLoadWeights => _RoutineLoadWeights ??= new SerializableDictionary<Component, float>();

    /// <summary>The template to instantiate: the current skin's manager when switched by the skin, otherwise the plain template.</summary>
    public SceneObject? Template
    {
        get
        {
            if (!_SwitchPrefabByFactory)
            {
                return _Prefab is { IsAlive: true } ? _Prefab : null;
            }

            var reference = _FactoryPrefabReference;
            if (reference is null || !reference.IsAlive)
            {
                return null;
            }

            return reference.TryGetCurrent(out var template) && template is { IsAlive: true } ? template : null;
        }
    }

    /// <summary>Every item matches the authoring filter.</summary>
    public bool IsMatch(string? search) => true;

    /// <summary>
    /// The weight of a template's loading component: 1 for none, a non-script or a destroyed component; otherwise the
    /// stored weight, which is added as 1 when missing.
    /// </summary>
    public float GetRoutineLoadWeight(Component? component)
    {
        if (component is null || component is not Behaviour || !component.IsAlive)
        {
            return 1f;
        }

        var weights = RoutineLoadWeights;
        if (weights.TryGetValue(component, out var weight))
        {
            return weight;
        }

        weights.Add(component, 1f);
        return 1f;
    }
}
