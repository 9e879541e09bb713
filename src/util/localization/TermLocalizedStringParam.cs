using Engine.Localization;

namespace Keplo.GlossoUtils;

/// <summary>A parameter whose text is a translation, read each time the value is asked for.</summary>
[Serializable]
public class TermLocalizedStringParam : ABaseLocalizedStringParam
{
    protected LocalizedString _LocalizedString;

    public TermLocalizedStringParam(string key, LocalizedString localizedString)
        : base(key)
    {
        _LocalizedString = localizedString;
    }

    public override string? Value => _LocalizedString.ToString();
}
