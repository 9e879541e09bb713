/*
 * Presses a close button placed inside a window and checks that the integer set on it reaches the
 * callback given when the window was opened.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Ui.Windows.Util;

public class CloseWindowButtonTests : UiTest
{
    [Fact]
    public void TheButtonClosesItsWindowWithTheResult()
    {
        StartWindows();
        var definition = Window<RecordingWindow>("W", configure: w =>
        {
            var obj = SceneObject.Create<RectTransform>("Close");
            obj.Transform.SetParent(w.Transform, false);
            obj.AddComponent<Button>();
            var close = obj.AddComponent<CloseWindowButton>();
            close.ReturnValue = CloseWindowButton.ReturnType.Integer;
            close.ReturnInt = 3;
            close.CloseImmediately = true;
        });
        int? result = null;
        // A result that is not an integer becomes null, so the final comparison with 3 fails both
        // for a wrong type and for no answer.
        var detail = Windows.OpenWindowOnRoot(definition, null, r => result = r.TryCastResult<int>(out var v) ? v : null)!;

        detail.RootObject!.GetComponentInChildren<Button>()!.OnClick.Invoke();
        Host.Step(2);

        Assert.Equal(3, result);
    }
}
