using Keplo.Core.GlobalManager;

namespace Keplo.View.Screen.Transitions;

/// <summary>Chooses the transition of each pair of screens.</summary>
public interface IScreenTransitionManager : IService, IScreenChangeControllerProvider
{
    ITransitionPreset PrepareTransition(string? oldScreenID, string newScreenID);
}
