/*
 * Sorts contact changes by phase and trigger involvement.
 */
namespace Engine.Physics.Simulation;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    /// <summary>
    /// Also raised when a touching pair turns solid.
    /// </summary>
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
