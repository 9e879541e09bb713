using Engine.Objects;

namespace _Project.Entities.Bulwin.Environment;

/// <summary>
/// Puts a copy of an effect where its object stands, at the scene root so that it outlives the object, and removes
/// it after its lifetime. Called from an authored event, such as the frame of an animation.
/// </summary>
public sealed class EffectSpawner : Behaviour
{
    [Authored]
    private SceneObject? _Effect;

    [Authored]
    private float _Lifetime = 1f;

    public SceneObject? Effect { get => _Effect; set => _Effect = value; }

    public float Lifetime { get => _Lifetime; set => _Lifetime = value; }

    public SceneObject? Spawn()
    {
        if (_Effect is not { IsAlive: true } template)
        {
            return null;
        }

        var effect = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
        Destroy(effect, _Lifetime);
        return effect;
    }
}
