namespace Keplo.EditorUtils.NodeEditor;

/// <summary>A trigger node whose data is up to date as soon as it has seen the newest stamp.</summary>
public abstract class InputTriggerNode : TriggerNode
{
    public override bool UpdateData(string portName)
    {
        if (NodeStamp != DataStamp)
        {
            SetDataStamp(NodeStamp);
        }

        return true;
    }

    public override bool ValidateData()
    {
        if (!UpdateData(string.Empty))
        {
            return false;
        }

        TriggerAllOutputs(TriggerType.NodeDataChanged);
        return true;
    }
}
