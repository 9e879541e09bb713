using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Ui.Windows.Util;

public class OpenWindowButtonTests : UiTest
{
    [Theory]
    [InlineData(OpenWindowButton.OpenedWindowLocation.Anywhere, false)]
    [InlineData(OpenWindowButton.OpenedWindowLocation.OnlyOnTop, true)]
    public void TheButtonGreysOutWhileItsWindowIsOpen(OpenWindowButton.OpenedWindowLocation location, bool enabledUnderAnother)
    {
        StartWindows();
        var mine = Window<RecordingWindow>("Mine");
        var other = Window<RecordingWindow>("Other");
        var obj = new SceneObject("Open");
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var opener = obj.AddComponent<OpenWindowButton>();
        opener._WindowDefinition = mine;
        opener._DisableButtonInOpenedWindow = true;
        opener._Location = location;
        obj.SetActive(true);
        Assert.True(button.Interactable);

        button.OnClick.Invoke();
        Assert.False(button.Interactable);

        var top = Windows.OpenWindowOnRoot(other)!;
        Assert.Equal(enabledUnderAnother, button.Interactable);

        Windows.CloseWindowImmediately(top);
        Windows.CloseWindowImmediately(Windows.GetOpenedWindow(mine)!);
        Assert.True(button.Interactable);
    }
}
