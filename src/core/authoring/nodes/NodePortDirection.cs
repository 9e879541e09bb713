/*
 * Gives a port's side of a link; NodePort.Connect refuses equal sides.
 */
namespace Keplo.EditorUtils.NodeEditor;

public enum NodePortDirection
{
    Input = 0,
    Output = 1,
}
