using Engine.Objects;

namespace Keplo.Debugging.Cheats.UI;

public sealed class OpenCheatsButton : Behaviour
{
    [Authored]
    private string _OpenAt = string.Empty;

    /// <summary>The category the panel opens at.</summary>
    public string OpenAt { get => _OpenAt; set => _OpenAt = value ?? string.Empty; }
}
