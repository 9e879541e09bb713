using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of labels beyond their graphic colour: text typing, face, outline and glow, size and visible characters.</summary>
public static class LabelTweens
{
    /// <summary>Types the label's text from its current text to <paramref name="end"/>.</summary>
    public static Tweener<string> TextTo(this Label label, string end, float duration, bool richText = true, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null) =>
        Tweens.To(() => label.Text, v => label.Text = v, end, duration, richText, scramble, scrambleChars).SetTarget(label);

    public static Tweener<Color> FaceColorTo(this Label label, Color end, float duration) =>
        Tweens.To(() => label.FaceColor, v => label.FaceColor = v, end, duration).SetTarget(label);

    /// <summary>Alpha of the face colour alone.</summary>
    public static Tweener<float> FaceFadeTo(this Label label, float alpha, float duration) =>
        Tweens.To(() => label.FaceColor.A, v => label.FaceColor = label.FaceColor.WithAlpha(v), alpha, duration).SetTarget(label);

    /// <summary>The outline colour, kept in 32 bits: each step is rounded to whole channel values.</summary>
    public static Tweener<Color> OutlineColorTo(this Label label, Color end, float duration) =>
        Tweens.To(() => (Color)label.OutlineColor, v => label.OutlineColor = v, end, duration).SetTarget(label);

    public static Tweener<Color> GlowColorTo(this Label label, Color end, float duration) =>
        Tweens.To(() => label.GlowColor, v => label.GlowColor = v, end, duration).SetTarget(label);

    public static Tweener<float> FontSizeTo(this Label label, float end, float duration) =>
        Tweens.To(() => label.FontSize, v => label.FontSize = v, end, duration).SetTarget(label);

    public static Tweener<int> MaxVisibleCharactersTo(this Label label, int end, float duration) =>
        Tweens.To(() => label.MaxVisibleCharacters, v => label.MaxVisibleCharacters = v, end, duration).SetTarget(label);
}
