/*
 * Checks how a canvas is scaled, shifted and framed with border strips when the screen's shape
 * falls inside or outside the allowed aspect ratios. The helper wires a camera, a canvas and
 * settings to a scaler and refreshes it, and the tests then read the resulting scales, offsets and
 * strips. Two further components are covered: one that cancels the canvas distortion on a single
 * object, and one that shrinks and lifts scroll items.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.Core.Canvas;
using Quenza.Framework.Core.Helpers;

namespace Holdout.Tests.Visuals;

public class CanvasScalerTests : VisualsTest
{
    /// <summary>
    /// The fixed screen has an aspect ratio of 1080 / 1920 = 0.5625, and the expected numbers of
    /// the CanvasScalerCustom tests rest on it.
    /// </summary>
    public CanvasScalerTests()
        : base(1080, 1920)
    {
    }

    /// <summary>
    /// Builds a scaler that has been refreshed once. The setup runs on the settings before that
    /// refresh, so its values count; it also changes an asset passed as given, which is why the
    /// shipped settings are used without a setup.
    /// </summary>
    private static CanvasScalerCustom Scaler(Action<CanvasScalerSettings>? setup = null, CanvasScalerSettings? given = null)
    {
        var settings = given ?? DataAsset.CreateInstance<CanvasScalerSettings>();
        setup?.Invoke(settings);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.UI.Canvas>();
        var scaler = new SceneObject("Scaler").AddComponent<CanvasScalerCustom>();
        scaler._Camera = camera;
        scaler._Canvas = canvas;
        scaler.Settings = settings;
        scaler.Refresh();
        return scaler;
    }

    [Fact]
    public void APortraitScreenWithTheDefaultLimitsIsSquashedWithWideStripsAboveAndBelow()
    {
        var scaler = Scaler(s => s.BlackBorder = true);
        Assert.Equal((2f, 0.75f), (scaler._CanvasScaleX, scaler._CanvasScaleY));
        // A vertical scale of 2 would fill the 1920 units, so 0.75 fills 720 of them. The other
        // 1200 are split evenly, which gives the offset of 600.
        Assert.Equal((0f, 600f, 0f), (scaler._DefaultOffsetX, scaler._DefaultOffsetY, scaler._ShiftY));
        Assert.Equal(960f, scaler._Camera!.OrthographicSize);
        // The helper must report the scale of the latest refresh, with z following y here.
        Assert.Equal(new Vector3(2f, 0.75f, 0.75f), ScreenSizeHelper.GetCanvasScale());
        Assert.Equal(new Vector3(0f, 0f, 90f), scaler._Canvas!.Transform.LocalPosition);

        Assert.NotNull(scaler.m_Top);
        Assert.Equal(new Vector3(540f, 800f, 1f), scaler.m_Top!.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 880f, 90f), scaler.m_Top.Transform.LocalPosition);
        Assert.Equal(new Vector3(540f, 800f, 1f), scaler.m_Bottom!.Transform.LocalScale);
        Assert.Equal("~Top", scaler.m_Top.Name);
        Assert.Equal(100, scaler.m_Top.SortingOrder);
        // Strips are created only where there is a margin; the horizontal offset is 0, so these
        // stay null.
        Assert.Null(scaler.m_Left);
        Assert.Null(scaler.m_Right);
    }

    [Fact]
    public void TheShippedSettingsCarryPortraitLimitsSoAPortraitScreenKeepsItsShape()
    {
        var shipped = Resources.Load<CanvasScalerSettings>(CanvasScalerSettings.AssetPath);
        Assert.NotNull(shipped);
        Assert.Equal((0.4f, 0.7f), (shipped!.MinimumAspectRatio, shipped.MaximumAspectRatio));

        var scaler = Scaler(given: shipped);
        // 0.5625 lies between 0.4 and 0.7, so both axes keep the same scale.
        Assert.Equal((2f, 2f), (scaler._CanvasScaleX, scaler._CanvasScaleY));
        Assert.Null(scaler.m_Top);
    }

    [Fact]
    public void PortraitLimitsKeepTheScaleUniformWithNoMargins()
    {
        // The border is switched on here, yet no strip may appear, because a ratio within the
        // limits leaves no margin to cover.
        var scaler = Scaler(s => { s.MinimumAspectRatio = 0.4f; s.MaximumAspectRatio = 0.7f; s.BlackBorder = true; });
        Assert.Equal((2f, 2f), (scaler._CanvasScaleX, scaler._CanvasScaleY));
        Assert.Equal((0f, 0f), (scaler._DefaultOffsetX, scaler._DefaultOffsetY));
        Assert.Null(scaler.m_Top);
        Assert.Null(scaler.m_Left);
    }

    [Fact]
    public void ABottomStripLiftsTheCanvasToTouchTheTop()
    {
        var scaler = Scaler(s => { s.MinimumAspectRatio = 0.4f; s.MaximumAspectRatio = 0.7f; s.ShiftYBottom = 100f; });
        // The 100 units kept free at the bottom would leave 50 on each side of a centred canvas;
        // lifting it by another 50 closes the gap at the top.
        Assert.Equal(50f, scaler._DefaultOffsetY, 3);
        Assert.Equal(50f, scaler._ShiftY, 3);
    }

    [Fact]
    public void AScreenTooWideNarrowsTheCanvasAndAddsSideStrips()
    {
        var scaler = Scaler(s => { s.MinimumAspectRatio = 0.4f; s.MaximumAspectRatio = 0.5f; s.BlackBorder = true; });
        // 0.5625 exceeds the limit of 0.5, so the width shrinks by 0.5 / 0.5625 and the scale
        // falls from 2 to about 1.78.
        Assert.Equal(2f * 0.5f / 0.5625f, scaler._CanvasScaleX, 4);
        Assert.True(scaler._DefaultOffsetX > 0f);
        Assert.NotNull(scaler.m_Left);
        Assert.NotNull(scaler.m_Right);
    }

    [Fact]
    public void WithoutACameraTheScalerWarnsAndChangesNothing()
    {
        var scaler = new SceneObject("Scaler").AddComponent<CanvasScalerCustom>();
        scaler.Refresh();
        Assert.Contains(Warnings, w => w.Contains("Camera object not setup", StringComparison.Ordinal));
        // The scale is still the field's initial 0, so the refresh gave up before calculating
        // anything.
        Assert.Equal(0f, scaler._CanvasScaleX);
    }

    [Fact]
    public void ConstantRatioUndoesTheNonUniformCanvas()
    {
        // Called for the canvas scale of (2, 0.75) it leaves behind. The icon's x then becomes
        // 0.75 / 2 = 0.375 with y at 1, which makes both axes equal on screen.
        Scaler();
        var keep = new SceneObject("Icon").AddComponent<ScaleConstantRatio>();
        Host.Step();
        Assert.Equal(new Vector3(0.375f, 1f, 0f), keep.Transform.LocalScale);
    }

    /// <summary>
    /// The expected scale k is 1 - 192 / height: 192 / 1920 = 0.1 gives 0.9, and 192 / 800 = 0.24
    /// gives 0.76.
    /// </summary>
    [Theory]
    [InlineData(1920, 86.4f, 0.9f)]
    [InlineData(800, 96f, 0.76f)]
    public void TheAdvancedScalerShrinksAndLiftsScrollItems(int height, float y, float k)
    {
        var item = new SceneObject("Item");
        var advanced = Inactive<CanvasScalerAdvanced>("Advanced");
        advanced._CanvasScaler = advanced.SceneObject.AddComponent<Engine.UI.CanvasScaler>();
        advanced._ShiftYBottom = 192f;
        advanced._ScrollItems = [item];
        // Set by hand so that the refresh works with the row's height instead of the fixture's
        // screen.
        advanced.m_Height = height;
        advanced.Refresh();
        Assert.Equal(y, item.Transform.LocalPosition.Y, 3);
        Assert.Equal(k, item.Transform.LocalScale.X, 4);
    }
}
