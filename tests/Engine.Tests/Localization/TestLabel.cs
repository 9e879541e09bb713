using Engine.Localization;
using Engine.Objects;

namespace Engine.Tests.Localization;

/// <summary>Stands in for the UI toolkit's text label: keeps what it was told to show and how often.</summary>
public sealed class TestLabel : Component, ILocalizeTarget
{
    public string Text { get; private set; } = string.Empty;

    public int Writes { get; private set; }

    public void SetText(string text)
    {
        Text = text;
        Writes++;
    }
}
