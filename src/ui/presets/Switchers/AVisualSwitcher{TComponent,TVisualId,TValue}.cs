using Engine.Objects;

namespace Keplo.Utils.VisualPresets.Switchers;

/// <summary>A list of components with the visual ID each shows; applying a preset sets them all, in list order.</summary>
[Serializable]
public abstract class AVisualSwitcher<TComponent, TVisualId, TValue>
    where TComponent : Component
    where TVisualId : ABaseVisualID
{
    [Authored]
    private List<VisualSwitcherElement<TComponent, TVisualId>>? _Elements = new();

    public List<VisualSwitcherElement<TComponent, TVisualId>> Elements => _Elements ??= new List<VisualSwitcherElement<TComponent, TVisualId>>();

    /// <summary>
    /// Skips disabled elements, elements without a target or an ID, and IDs the preset lacks; a later element on the
    /// same target overrides an earlier one.
    /// </summary>
    public void ApplyPreset(IVisualPreset<TVisualId, TValue>? preset)
    {
        if (preset is null || _Elements is null)
        {
            return;
        }

        for (var i = 0; i < _Elements.Count; i++)
        {
            var element = _Elements[i];
            if (element is null || !element.Enabled || element.Target is not { IsAlive: true } target || element.VisualId is null)
            {
                continue;
            }

            if (preset.TryGet(element.VisualId, out var value))
            {
                ApplyValue(target, value);
            }
        }
    }

    protected abstract void ApplyValue(TComponent target, TValue value);
}
