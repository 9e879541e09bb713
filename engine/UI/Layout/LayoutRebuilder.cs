namespace Engine.UI;

/// <summary>Front for code that needs a layout now rather than before the next draw.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UiLayout.ForceRebuild(rect);

    public static void MarkLayoutForRebuild(RectTransform rect) => UiLayout.MarkForRebuild(rect);
}
