using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.Utils.WordGenerating;

/// <summary>A source of word parts that rules string together.</summary>
public abstract class AWordGenerationSet : EnhancedScriptableObject
{
    [Authored]
    protected string _Identifier = string.Empty;

    [Authored]
    protected string _exampleCache = string.Empty;

    public string Identifier => string.IsNullOrEmpty(_Identifier) ? "UnnamedRule" : _Identifier;

    public abstract string GetRandomWordPart();

    public virtual void ResetState()
    {
    }

    /// <summary>An example part for editors: the cached one unless forced or empty.</summary>
    public string GetExample(bool forceRefresh)
    {
        if (!forceRefresh && !string.IsNullOrEmpty(_exampleCache))
        {
            return _exampleCache;
        }

        var part = GetRandomWordPart();
        _exampleCache = string.IsNullOrEmpty(part) ? "Undefined" : part;
        return _exampleCache;
    }
}
