/*
 * Selects how TriggerNode.OnInputTriggered treats a differing stamp from an input.
 */
namespace Keplo.EditorUtils.NodeEditor;

public enum StampChangeAction
{
    PropagateToAllOutputs = 0,
    DoNotPropagate = 1,
    Custom = 2,
}
