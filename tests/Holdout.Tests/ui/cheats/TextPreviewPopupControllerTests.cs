/*
 * Checks that the text popup replaces a label only when it is given some text; null and empty
 * arguments both leave the old label as it was.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Debugging.Cheats.UI;

namespace Holdout.Tests.Ui.Cheats;

public class TextPreviewPopupControllerTests : CoreTest
{
    /// <summary>
    /// Text and title are decided separately, so one can change while the other stays.
    /// </summary>
    [Theory]
    [InlineData("Body", "Title", "Body", "Title")]
    [InlineData("", "Title", "old body", "Title")]
    [InlineData("Body", "", "Body", "old title")]
    [InlineData(null, null, "old body", "old title")]
    public void EmptyArgumentsLeaveTheirLabels(string? text, string? title, string expectedText, string expectedTitle)
    {
        var popup = SceneObject.Create<RectTransform>("Popup").AddComponent<TextPreviewPopupController>();
        popup.MainText = SceneObject.Create<RectTransform>("Main").AddComponent<Label>();
        popup.TitleText = SceneObject.Create<RectTransform>("Title").AddComponent<Label>();
        // Both labels start with known text, so an untouched label can be told from one that was
        // cleared.
        popup.MainText.Text = "old body";
        popup.TitleText.Text = "old title";

        popup.ShowText(text, title);

        Assert.Equal(expectedText, popup.MainText.Text);
        Assert.Equal(expectedTitle, popup.TitleText.Text);
    }
}
