/*
 * Exposes an authored text entry through a property, which stays null until one is assigned.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI;

public sealed class CheatsSearchBarController : Behaviour
{
    [Authored]
    private InputField? _NumberSpinner;

    /// <summary>The search text entry.</summary>
    public InputField? InputField { get => _NumberSpinner; set => _NumberSpinner = value; }
}
