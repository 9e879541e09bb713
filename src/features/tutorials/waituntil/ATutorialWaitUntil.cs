namespace Keplo.Tutorials;

/// <summary>
/// One event of the user interface that ends a step. It holds at most one pending callback and calls it at most
/// once per registration; it listens only between registration and firing or cancel.
/// </summary>
public abstract class ATutorialWaitUntil
{
    public virtual string Description() => GetType().Name;

    public abstract void RegisterCallback(Action callback);

    public abstract void Cancel();
}
