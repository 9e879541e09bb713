using Engine.Objects;
using Keplo.Core.Utils;

namespace Keplo.Utils.VisualPresets.Presets;

/// <summary>A named look: visual IDs with their values, in authored order; the first element of an ID answers for it.</summary>
[Serializable]
public abstract class AVisualPreset<TVisualId, TValue, TElement> : IVisualPreset<TVisualId, TValue>
    where TVisualId : ABaseVisualID
    where TElement : VisualPresetElement<TVisualId, TValue>
{
    [Authored]
    private List<TElement>? _Elements = new();

    public List<TElement> Elements => _Elements ??= new List<TElement>();

    public bool TryGet(TVisualId? visualId, out TValue value)
    {
        if (visualId is null)
        {
            value = default!;
            return false;
        }

        return CollectionUtils.TryGetFirst(_Elements, e => e is not null && ReferenceEquals(e.VisualId, visualId), e => e.PresetValue, out value!);
    }

    /// <summary>A new element for <paramref name="visualId"/>, for authoring.</summary>
    public abstract TElement CreateElement(TVisualId visualId);
}
