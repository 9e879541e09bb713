/*
 * Lends out reward displays by popping an object from the preset's stack, and asks the preset for
 * a new copy when there is none to reuse. OnStart fills the stacks of pooled presets in advance,
 * ReleaseDisplay brings displays back, and both go through Release, which enforces the size limit.
 * Stacks are keyed by the preset's pool ID, so presets with the same ID share one. Waiting objects
 * are switched off and parented to the pool's own transform.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Rewards.Display;

/// <summary>
/// Keeps released reward displays for reuse, per preset and up to its pool size. A display the pool refuses, or one
/// without a preset, is destroyed whole so nothing half-alive stays in a container.
/// </summary>
public class RewardDisplaysPool : AService<RewardDisplaysPool>, IService
{
    [Authored]
    public List<ARewardDisplayPreset> RewardDisplayPresets = new();

    private readonly Dictionary<int, Stack<SceneObject>> _stacks = new();
    /// <summary>
    /// Parent of the waiting objects; OnWake has to set it before Release moves anything there.
    /// </summary>
    private Transform? _node;

    /// <summary>
    /// Objects destroyed while they waited are still counted, since Take drops them only when it
    /// reaches them.
    /// </summary>
    public int CountFor(ARewardDisplayPreset preset) => _stacks.TryGetValue(preset.GetPoolID(), out var stack) ? stack.Count : 0;

    public ABaseRewardInstanceDisplay? GetDisplay(RewardInstanceDisplayPreset preset, Transform? parent, bool keepWorldPosition)
    {
        if (Take(preset, parent, keepWorldPosition) is { } pooled && pooled.GetComponent<ABaseRewardInstanceDisplay>() is { } display)
        {
            return display;
        }

        return preset.GetNewRewardInstanceDisplay(parent, keepWorldPosition);
    }

    public ABaseRewardDefinitionDisplay? GetDisplay(RewardDefinitionDisplayPreset preset, Transform? parent, bool keepWorldPosition)
    {
        if (Take(preset, parent, keepWorldPosition) is { } pooled && pooled.GetComponent<ABaseRewardDefinitionDisplay>() is { } display)
        {
            return display;
        }

        return preset.GetNewRewardDefinitionDisplay(parent, keepWorldPosition);
    }

    public void ReleaseDisplay(ABaseRewardInstanceDisplay display)
    {
        if (display.Preset is not { } preset || !Release(preset, display.SceneObject))
        {
            Destroy(display.SceneObject);
        }
    }

    public void ReleaseDisplay(ABaseRewardDefinitionDisplay display)
    {
        if (display.DisplayPreset is not { } preset || !Release(preset, display.SceneObject))
        {
            Destroy(display.SceneObject);
        }
    }

    /// <summary>Pushes the object into the preset's stack; false when the stack is full.</summary>
    public bool Release(ARewardDisplayPreset preset, SceneObject displayObject)
    {
        // The stack is created before the limit is checked, so a preset with a maximum of 0 gets
        // an empty stack and stores nothing.
        if (!_stacks.TryGetValue(preset.GetPoolID(), out var stack))
        {
            stack = new Stack<SceneObject>();
            _stacks.Add(preset.GetPoolID(), stack);
        }

        // With a maximum of 3, the fourth release finds 3 objects and is refused. The object is
        // left untouched, and the caller has to destroy it.
        if (stack.Count >= preset.GetMaxPoolSize())
        {
            return false;
        }

        stack.Push(displayObject);
        displayObject.SetActive(false);
        displayObject.Transform.SetParent(_node, false);
        return true;
    }

    protected override void OnWake()
    {
        base.OnWake();
        _node = Transform;
    }

    protected override void OnStart()
    {
        foreach (var preset in RewardDisplayPresets)
        {
            // Unpooled presets are skipped because the instance and definition presets ask the
            // pool only when Pooled is set.
            if (preset is null || !preset.Pooled)
            {
                continue;
            }

            // The size limit holds here too: with 5 initial instances and a maximum of 3, three
            // copies are stored and the other two are made, refused and destroyed.
            for (var i = 0; i < preset.InitInstances; i++)
            {
                if (preset.InstantiateForPool() is { } made && !Release(preset, made))
                {
                    Destroy(made);
                }
            }
        }
    }

    private SceneObject? Take(ARewardDisplayPreset preset, Transform? parent, bool keepWorldPosition)
    {
        if (!_stacks.TryGetValue(preset.GetPoolID(), out var stack))
        {
            return null;
        }

        // The latest released object is tried first. Objects can be destroyed while they wait, so
        // dead ones are popped and dropped until a live one turns up or the stack is empty.
        while (stack.Count > 0)
        {
            var taken = stack.Pop();
            if (!taken.IsAlive)
            {
                continue;
            }

            // With a null parent the object stays under the pool's transform.
            if (parent is not null)
            {
                taken.Transform.SetParent(parent, keepWorldPosition);
            }

            // Switched on after the move, so the object becomes active in its new place.
            taken.SetActive(true);
            return taken;
        }

        return null;
    }
}
