namespace Keplo.Utils.VisualPresets;

/// <summary>Maps visual IDs to values.</summary>
public interface IVisualPreset<in TVisualId, TValue>
    where TVisualId : ABaseVisualID
{
    bool TryGet(TVisualId? visualId, out TValue value);
}
