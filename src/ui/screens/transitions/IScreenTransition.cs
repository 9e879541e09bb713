using System.Collections;

namespace Keplo.View.Screen.Transitions;

/// <summary>The hooks of a transition, called by the transition change in order.</summary>
public interface IScreenTransition
{
    bool DisposeOldScreenBeforeAnimation { get; }

    IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen);

    IEnumerator OnNewScreenLoaded(ScreenDetail newScreen);

    void EnableTransitionOverlay();

    IEnumerator Animate(bool deactivateOnComplete);

    void Cleanup();
}
