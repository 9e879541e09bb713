namespace Engine.UI.Text;

/// <summary>
/// A sprite that text can show inline. <see cref="Width"/> and <see cref="Height"/> give its shape (only the ratio
/// matters to layout); <see cref="Image"/> and <see cref="Uv"/> are what the drawing backend needs to draw it.
/// </summary>
public sealed class TextSprite
{
    public TextSprite(string name, float width, float height, object? image = null, Rect? uv = null)
    {
        Name = name;
        Width = width > 0f ? width : 1f;
        Height = height > 0f ? height : 1f;
        Image = image;
        Uv = uv ?? new Rect(0f, 0f, 1f, 1f);
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The drawable the backend understands (a texture handle, an engine sprite); null draws a plain quad.</summary>
    public object? Image { get; }

    /// <summary>The part of <see cref="Image"/> to draw, in normalised coordinates with y down.</summary>
    public Rect Uv { get; }

    public float Aspect => Width / Height;
}
