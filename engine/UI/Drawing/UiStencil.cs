namespace Engine.UI;

/// <summary>What a UI draw does with the stencil, which shaped masks fill with their graphic's shape.</summary>
public enum UiStencil
{
    /// <summary>No shaped mask above: the stencil is neither read nor written.</summary>
    None,

    /// <summary>Drawn only where the stencil equals the reference (inside every shaped mask above).</summary>
    Test,

    /// <summary>A mask graphic: where the stencil equals the reference and the graphic is not transparent, add one.</summary>
    Push,

    /// <summary>A mask graphic again, after what it masks: where the stencil equals the reference, take one away.</summary>
    Pop,
}
