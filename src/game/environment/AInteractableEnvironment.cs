using Engine.Objects;

namespace _Project.Entities.Bulwin.Environment;

/// <summary>A level object that reacts when a bullet hits it.</summary>
public abstract class AInteractableEnvironment : Behaviour
{
    public abstract void OnBulletHit();
}
