namespace Engine.UI.Text;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflowMode
{
    /// <summary>Everything is laid out; it may run past the box.</summary>
    Overflow,

    /// <summary>Lines below the box (and, unwrapped, characters past its right edge) are dropped.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and the last line kept ends in "…".</summary>
    Ellipsis,
}
