/*
 * Checks how the global camera service picks the active camera and moves overlay cameras between
 * stacks. Each test creates a root and a service, gives it cameras and then sets or clears the
 * override. An override takes the place of the default camera, and clearing it brings the default
 * back. Registered overlays follow the current override and can stay in the default camera's stack
 * as well.
 */
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Core.Support;
using Keplo.View.GlobalCamera;

namespace Holdout.Tests.Ui.Cameras;

public class GlobalCameraTests : CoreTest
{
    private static Engine.Rendering.Camera NewCamera(string name, bool overlay = false)
    {
        var camera = new SceneObject(name).AddComponent<Engine.Rendering.Camera>();
        if (overlay)
        {
            camera.RenderType = CameraRenderType.Overlay;
        }

        return camera;
    }

    [Fact]
    public void AnOverrideSwitchesTheDefaultCameraOffAndIsAnnouncedOnce()
    {
        CreateRoot();
        var service = new SceneObject("Global").AddComponent<GlobalCamera>();
        var defaultCamera = NewCamera("Default");
        service.DefaultBaseCamera = defaultCamera;
        var changes = 0;
        service.OnOverrideBaseCameraChanged += (_, _) => changes++;
        var screenCamera = NewCamera("Screen");

        service.SetOverrideBaseCamera(screenCamera);
        // Setting the camera that is already the override must not raise the event again, so the
        // count stays at one.
        service.SetOverrideBaseCamera(screenCamera);
        Assert.Equal(1, changes);
        Assert.False(defaultCamera.Enabled);
        Assert.Same(screenCamera, service.ActiveCamera);
        // The cast goes through the service's own conversion to a camera, which must give the
        // active one.
        Assert.Same(screenCamera, (Engine.Rendering.Camera?)service);

        // Clearing through the property has to switch the default camera on again, not just forget
        // the override.
        service.OverrideBaseCamera = null;
        Assert.True(defaultCamera.Enabled);
        Assert.Same(defaultCamera, service.ActiveCamera);
    }

    [Fact]
    public void AnOverlayStaysInTheDefaultStackAndFollowsEachOverride()
    {
        CreateRoot();
        var service = new SceneObject("Global").AddComponent<GlobalCamera>();
        var defaultCamera = NewCamera("Default");
        service.DefaultBaseCamera = defaultCamera;
        var overlayObject = new SceneObject("Overlay");
        // The object stays inactive until its camera type and the registration flag are set, since
        // registration reads them when the object comes alive.
        overlayObject.SetActive(false);
        overlayObject.AddComponent<Engine.Rendering.Camera>().RenderType = CameraRenderType.Overlay;
        var overlay = overlayObject.AddComponent<GlobalCameraRegisterOverlay>();
        overlay.RegisterInDefaultCamera = true;
        overlayObject.SetActive(true);
        Host.Step();
        var local = overlayObject.GetComponent<Engine.Rendering.Camera>()!;
        Assert.True(defaultCamera.StackContains(local));

        var first = NewCamera("First");
        var second = NewCamera("Second");
        var firstOverride = first.SceneObject.AddComponent<GlobalCameraOverride>();
        // Disabled while its target is assigned, so that enabling it applies the override with the
        // right camera.
        firstOverride.Enabled = false;
        firstOverride.TargetCamera = first;
        firstOverride.Enabled = true;
        Assert.True(first.StackContains(local));

        // A direct override replaces the one set by the component: the overlay leaves the first
        // stack, joins the second and stays in the default one.
        service.SetOverrideBaseCamera(second);
        Assert.False(first.StackContains(local));
        Assert.True(second.StackContains(local));
        Assert.True(defaultCamera.StackContains(local));

        // Disabling an override that is no longer current changes nothing; asking twice adds the overlay once.
        firstOverride.Enabled = false;
        Assert.Same(second, service.OverrideBaseCamera);
        overlay.SetOverlayToGlobalCamera();
        Assert.Single(second.Stack);
    }

    [Fact]
    public void WithoutADefaultCameraNothingIsSwitchedAndThereIsNoActiveCamera()
    {
        CreateRoot();
        var service = new SceneObject("Global").AddComponent<GlobalCamera>();
        var camera = NewCamera("Screen");
        service.SetOverrideBaseCamera(camera);
        service.SetOverrideBaseCamera(null);
        // With no default to fall back on, the former override camera is left enabled, yet it no
        // longer counts as active.
        Assert.True(camera.Enabled);
        Assert.Null(service.ActiveCamera);
    }
}
