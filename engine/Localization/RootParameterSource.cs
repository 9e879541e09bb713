using Engine.Objects;

namespace Engine.Localization;

/// <summary>
/// Answers placeholders from a parameter source first, then from the <see cref="IParameterProvider"/> components on
/// a root object, in component order. Instances are reused (main thread only); a provider that translates with a
/// root of its own while being asked gets a second instance.
/// </summary>
internal sealed class RootParameterSource : IParameterSource
{
    private static RootParameterSource? _spare;
    private readonly List<IParameterProvider> _providers = new();
    private IParameterSource? _first;

    public static RootParameterSource Rent(IParameterSource? first, SceneObject? root)
    {
        var source = _spare ?? new RootParameterSource();
        _spare = null;
        source.Begin(first, root);
        return source;
    }

    public static void Return(RootParameterSource source)
    {
        source.End();
        _spare = source;
    }

    public void Begin(IParameterSource? first, SceneObject? root)
    {
        _first = first;
        _providers.Clear();
        if (root != null && root.IsAlive)
        {
            root.GetComponents(_providers);
        }
    }

    public void End()
    {
        _first = null;
        _providers.Clear();
    }

    public object? GetParameterValue(string name)
    {
        var value = _first?.GetParameterValue(name);
        if (value != null)
        {
            return value;
        }

        for (var i = 0; i < _providers.Count; i++)
        {
            var answer = _providers[i].GetParameterValue(name);
            if (answer != null)
            {
                return answer;
            }
        }

        return null;
    }
}
