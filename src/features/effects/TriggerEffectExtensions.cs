using Keplo.DataStructures.PriorityCollections;

namespace Keplo.EffectSystem;

public static class TriggerEffectExtensions
{
    /// <summary>Tells every effect of the group about the trigger, lowest priority first, so each trigger rule sees it.</summary>
    public static void TriggerEffects(this EffectTriggerDefinition trigger, IReadonlyEffectContainer group, object? target, object? arguments)
    {
        var list = TempPriorityList<IEffect>.GetList();
        try
        {
            group.GetFilteredEffects(list);
            foreach (var effect in list)
            {
                effect.OnTriggerActivated(trigger, target, arguments);
            }
        }
        finally
        {
            list.Dispose();
        }
    }
}
