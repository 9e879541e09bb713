using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Entities.GameGlobal;
using Keplo.View.GlobalCamera;
using Keplo.View.Screen;
using Keplo.View.Screen.Behaviour;

namespace Holdout.Content;

/// <summary>
/// The Main screen's scene: the screen root, the level rig with its camera and light, the main canvas and the UI
/// camera. The menu, the level and their views are placed here as they are built.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string ScreenPath = "Screens/Main";

    public static readonly Color32 Sky = new(0x6F, 0xA8, 0xDC, 255);

    /// <summary>Reference pixels kept free at the bottom of the 540 × 960 view for the banner.</summary>
    public const float BannerStripHeight = 84f;

    // Far back and low enough that the 14-wide arena fits the narrow portrait view from the squad's strip (in the
    // lower third, above the banner strip) to the far wall, with the spawners and the tallest enemy's bar below the
    // top panel and the level's top band.
    public static readonly Vector3 LevelCameraPosition = new(0f, 16.5f, -11f);
    public const float LevelCameraPitch = 40f;
    public const float LevelCameraFieldOfView = 65f;

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        TopUITemplates.BuildScreenController(ManagerTemplates.CoinsPath, ManagerTemplates.GemsPath);

        var rig = new SceneObject("LevelRig");
        rig.AddComponent<ScreenRootDeactivateBehaviour>();

        var cameraObject = new SceneObject("LevelCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, false);
        cameraObject.Transform.Position = LevelCameraPosition;
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, LevelCameraPitch * MathF.PI / 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = LevelCameraFieldOfView;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Sky;
        camera.CullingMask = ~(1 << GameLayers.UI | 1 << GameLayers.WindowLayer);
        cameraObject.AddComponent<GlobalCameraOverride>().TargetCamera = camera;
        cameraObject.AddComponent<Entities.Bulwin.Health.LevelPositionTranslator>();

        var sunObject = new SceneObject("Sun");
        sunObject.Transform.SetParent(rig.Transform, false);
        sunObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-30f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color32(0xFF, 0xF4, 0xE0, 255);
        sun.Intensity = 1.1f;
        GameMusic.Build(rig.Transform);

        MenuTemplates.BuildMapUI();

        var canvasObject = SceneObject.Create<RectTransform>("MainCanvas");
        canvasObject.Layer = GameLayers.UI;
        var uiCameraObject = new SceneObject("UICamera");
        var uiCamera = GameLayers.AddOverlayCamera(uiCameraObject, GameLayers.UI);
        uiCameraObject.AddComponent<GlobalCameraRegisterOverlay>();
        uiCameraObject.AddComponent<ScreenRootDeactivateBehaviour>();

        BootScene.ConfigureScreenCanvas(canvasObject, uiCamera);
        GameViews.Build(canvasObject.Transform);

        // Loaded on its own (not through the boot), the screen still takes clicks.
        EventSystem.Ensure();
    }
}
