using Engine.Objects;
using Engine.UI;
using Entities.Tutorials;
using Holdout.Content;

namespace Holdout.Showcases;

/// <summary>
/// The Tutorial showcase (<c>--scene Tutorial</c>): the real boot with the first-run tutorial over the menu and the
/// first level. The scene holds only the showcase driver and an overlay canvas with the marker over the ground;
/// the driver then loads the boot scene.
/// </summary>
public static class TutorialShowcaseScene
{
    public const string Name = "Tutorial";

    public static void Register()
    {
        BootScene.Register();
        TutorialTemplates.Register();
        Engine.Scenes.SceneManager.Register(Name, _ => Build());
    }

    private static void Build()
    {
        var canvasObject = SceneObject.Create<RectTransform>("TutorialMarkers");
        canvasObject.AddComponent<Canvas>();
        canvasObject.KeepAcrossLoads();
        var marker = SceneObject.Create<RectTransform>("SpawnableGroundMarker");
        marker.Transform.SetParent(canvasObject.Transform, false);
        var ground = marker.AddComponent<SpawnAreaScreenMarker>();

        var driver = new SceneObject("TutorialShowcase");
        driver.KeepAcrossLoads();
        driver.AddComponent<TutorialShowcase>().Ground = ground;
    }
}
