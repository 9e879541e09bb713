/*
 * Gates settlement and selects which promise callbacks run.
 */
namespace Engine.Signals;

public enum PromiseState
{
    /// <summary>
    /// Must stay zero: new promises rely on the default.
    /// </summary>
    Pending,
    Resolved,
    Failed,
}
