using Engine.Objects;

namespace Keplo.Utils.WordGenerating;

/// <summary>One weighted entry of a mixture of sets.</summary>
public sealed class WordGenerationPreset
{
    [Authored]
    public AWordGenerationSet? _RandomGenerationSets;

    [Authored]
    public float _Frequency = 1f;

    public void ResetState() => _RandomGenerationSets?.ResetState();
}
