/*
 * Lets a caller drive a screen through preparation, opening, activation, occlusion, focus and
 * closing, and read back the three states it keeps.
 */
using System.Collections;

namespace Keplo.View.Screen;

public interface IScreenController
{
    bool IsOccluded { get; }

    bool IsActive { get; }

    bool HasFocus { get; }

    IEnumerator InitializeScreen();

    void PrepareScreen(List<object>? parameters);

    void OnScreenOpened();

    void OnScreenReady();

    void OnScreenClosing();

    void OnScreenOccludedChange(bool occluded);

    void OnScreenActiveChange(bool active);

    void OnScreenFocusChange(bool hasFocus);
}
