namespace Engine.Localization;

/// <summary>What a localize component writes its text into; the UI toolkit's text label takes this role.</summary>
public interface ILocalizeTarget
{
    void SetText(string text);
}
