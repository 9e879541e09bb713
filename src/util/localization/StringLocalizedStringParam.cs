/*
 * Returns the stored text as it is, null included, so a language change does not alter it.
 */
namespace Keplo.GlossoUtils;

/// <summary>A parameter with a fixed text.</summary>
[Serializable]
public class StringLocalizedStringParam : ABaseLocalizedStringParam
{
    protected string? _Value;

    public StringLocalizedStringParam(string key, string? value)
        : base(key)
    {
        _Value = value;
    }

    public override string? Value => _Value;
}
