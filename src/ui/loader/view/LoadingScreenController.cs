/*
 * Gives read access to the display reference, which stays null until one is assigned.
 */
using Engine.Objects;

namespace Keplo.Loader.View;

/// <summary>Holds the loading screen's display.</summary>
public sealed class LoadingScreenController : Behaviour
{
    public ABaseLoaderDisplay? _LoaderDisplay;

    public ABaseLoaderDisplay? LoaderDisplay => _LoaderDisplay;
}
