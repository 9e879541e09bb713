namespace Engine.Tweening;

/// <summary>What the not-yet-typed characters of a text tween show.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the text grows from the start text.</summary>
    None,
    All,
    Uppercase,
    Lowercase,
    Numerals,

    /// <summary>Characters drawn from the tween's own set.</summary>
    Custom,
}
