/*
 * Checks that CameraPositionTranslator passes conversions on to the Camera on its own scene
 * object. Forward results must equal the camera's own, and converting back must return the
 * starting point, for both projections. Each test starts a headless engine host and shuts it down
 * in Dispose.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Utils.PositionTranslator;

namespace Holdout.Tests.util.translators;

public sealed class CameraPositionTranslatorTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Going to screen or viewport space and back gathers float rounding, so the points are
    /// compared by distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<bool> Projections => new() { true, false };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ConvertsThroughTheCameraOnItsObject(bool orthographic)
    {
        var holder = new SceneObject("Level camera");
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        holder.Transform.Position = new Vector3(0f, 5f, -10f);
        var translator = holder.AddComponent<CameraPositionTranslator>();
        // The camera was added first, so the translator can find it on the object without being
        // assigned one.
        Assert.False(translator.CameraNotAssigned);

        var world = new Vector3(1f, 2f, 3f);
        Assert.Equal(camera.WorldToViewportPoint(world), translator.WorldToViewport(world));
        Assert.Equal(camera.WorldToScreenPoint(world), translator.WorldToScreen(world));
        AssertNear(world, translator.ViewportToWorld(translator.WorldToViewport(world)));
        AssertNear(world, translator.ScreenToWorld(translator.WorldToScreen(world)));
    }

    /// <summary>
    /// A missing camera can be asked about through CameraNotAssigned; converting anyway throws
    /// instead of returning a default point.
    /// </summary>
    [Fact]
    public void WithoutACameraItSaysSo()
    {
        var translator = new SceneObject("Bare").AddComponent<CameraPositionTranslator>();
        Assert.True(translator.CameraNotAssigned);
        Assert.Throws<InvalidOperationException>(() => translator.WorldToScreen(Vector3.One));
    }
}
