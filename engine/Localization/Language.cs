namespace Engine.Localization;

/// <summary>One language of the language source: its name (as callers know it), its code and its writing direction.</summary>
public sealed class Language
{
    public Language(string name, string code, bool isRightToLeft = false, bool enabled = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        Name = name;
        Code = code;
        IsRightToLeft = isRightToLeft;
        Enabled = enabled;
    }

    /// <summary>The language name, e.g. "English"; this is what the current language reads as.</summary>
    public string Name { get; }

    /// <summary>The language code, e.g. "en" or "pt-BR"; it also names the language's term file.</summary>
    public string Code { get; }

    public bool IsRightToLeft { get; }

    /// <summary>A disabled language is listed but cannot be chosen.</summary>
    public bool Enabled { get; }

    public override string ToString() => $"{Name} ({Code})";
}
