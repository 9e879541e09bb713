namespace Engine.Signals;

/// <summary>
/// What every signal offers whatever its argument types: base listeners that receive the signal and the dispatched
/// arguments as an array of objects.
/// </summary>
public interface IBaseSignal
{
    void AddListener(Action<IBaseSignal, object[]?> listener);

    void AddOnce(Action<IBaseSignal, object[]?> listener);

    void RemoveListener(Action<IBaseSignal, object[]?> listener);

    void RemoveAllListeners();

    /// <summary>Calls the base listeners (then the once-base listeners) with the given arguments.</summary>
    void Dispatch(object[]? args);

    /// <summary>The signal's argument types, in order (a new list each call).</summary>
    List<Type> GetTypes();
}
