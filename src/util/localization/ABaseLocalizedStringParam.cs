/*
 * Keeps the key for a parameter, while each subclass decides how its value is obtained.
 */
namespace Keplo.GlossoUtils;

[Serializable]
public abstract class ABaseLocalizedStringParam : ILocalizedStringParam
{
    protected string _Key;

    protected ABaseLocalizedStringParam(string key)
    {
        _Key = key;
    }

    public string Key => _Key;

    public abstract string? Value { get; }
}
