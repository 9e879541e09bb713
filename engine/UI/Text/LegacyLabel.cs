namespace Engine.UI;

/// <summary>
/// The older plain label kind: the same text drawing, outlined through an <see cref="Outline"/> effect on its
/// object rather than by its own outline settings.
/// </summary>
public class LegacyLabel : Label
{
}
