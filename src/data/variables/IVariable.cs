namespace Keplo.Variables;

/// <summary>A shared value with change listeners, of any value type.</summary>
public interface IVariable
{
    event Action<IVariable> OnChangedEvent;

    void SetValue(object? value);

    object? GetValue();
}
