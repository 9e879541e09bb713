namespace Keplo.Variables;

/// <summary>A variable whose value is persisted under its save ID.</summary>
public interface IPersistentVariable : IVariable
{
    string SaveID { get; }
}
