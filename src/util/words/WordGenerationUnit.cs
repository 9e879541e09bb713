using Engine.Objects;

namespace Keplo.Utils.WordGenerating;

/// <summary>A place in a rule, filled from a set with a chance.</summary>
public sealed class WordGenerationUnit
{
    [Authored]
    public AWordGenerationSet? _GenerationSet;

    [Authored]
    public float _ChanceToUse = 0.5f;

    public void ResetState() => _GenerationSet?.ResetState();
}
