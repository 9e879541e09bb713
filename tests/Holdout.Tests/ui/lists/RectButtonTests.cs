/*
 * Checks RectButton, an invisible hit area that raises OnClick. The constructor counts clicks in a
 * shared field, and the tests feed pointer events or Press straight to the button, with no event
 * system in between.
 */
using Engine.Backend;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.CustomUI.Buttons;

namespace Holdout.Tests.Ui.Lists;

public class RectButtonTests : CoreTest
{
    private readonly RectButton _button;
    private int _clicks;

    public RectButtonTests()
    {
        _button = SceneObject.Create<RectTransform>("Hit").AddComponent<RectButton>();
        _button.OnClick.AddListener(() => _clicks++);
    }

    [Theory]
    [InlineData(PointerButton.Primary, 1)]
    [InlineData(PointerButton.Secondary, 0)]
    public void OnlyLeftClicksPress(PointerButton button, int clicks)
    {
        _button.OnPointerClick(new PointerEventData(null) { Button = button });

        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void ADisabledButtonDoesNotPress()
    {
        // The call goes directly to Press, so the button itself must check that it is enabled.
        _button.Enabled = false;

        _button.Press();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void ItIsTransparentAndDrawsNothingButTakesHits()
    {
        ((RectTransform)_button.Transform).SizeDelta = new System.Numerics.Vector2(100, 50);

        Assert.Equal(0f, _button.Color.A);
        Assert.Equal(0, _button.GetMesh().VertexCount);
        Assert.True(_button.RaycastTarget);
    }

    [Fact]
    public void AReleaseAfterAPressClicksOnce()
    {
        var left = new PointerEventData(null);
        _button.OnPointerDown(left);
        _button.OnPointerUp(left);
        // The first release used up the press, so a second one without a new press adds nothing.
        _button.OnPointerUp(left);
        Assert.Equal(1, _clicks);

        _button.OnPointerDown(left);
        // Leaving the area cancels the press; the release that follows is ignored and the count
        // stays at 1.
        _button.OnPointerExit(left);
        _button.OnPointerUp(left);
        Assert.Equal(1, _clicks);
    }
}
