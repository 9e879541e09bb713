using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;
using Keplo.View.Behaviour;

namespace Holdout.Showcases;

/// <summary>
/// The menu showcase (<c>--scene Menu</c>): menu parts that the game's own screens do not place, one section a band
/// from the top of the screen down. A new section is one more line in <see cref="Sections"/>.
/// </summary>
public static class MenuShowcaseScene
{
    public const string Name = "Menu";

    /// <summary>The band at the top kept for the popup column.</summary>
    public const float TopBand = 0.3f;

    /// <summary>The height of a section's title row, in reference pixels.</summary>
    public const float TitleHeight = 28f;

    public static readonly Color32 Background = new(22, 28, 40, 255);
    public static readonly Color32 SectionBackground = new(32, 40, 56, 255);

    /// <summary>The sections, top to bottom, each with its height as a fraction of the screen.</summary>
    public static readonly List<(string Title, float Height, Action<MenuShowcaseSection> Build)> Sections = new()
    {
        ("Red dots", 0.22f, MenuShowcaseRedDots.Build),
        ("Popups", 0.14f, MenuShowcasePopups.Build),
        ("Bubbles and small UI", 0.32f, MenuShowcaseBubbles.Build),
    };

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        EventSystem.Ensure();
        if (!AGame.IsServiceRegistered<IGlobalSequencer>())
        {
            AGame.RegisterService<IGlobalSequencer>(new GlobalSequencer());
        }

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var views = canvasObject.AddComponent<BaseParentViewBehaviour>();
        var root = canvasObject.Transform;
        ServiceOverlay.Panel(root, "Background", Vector2.Zero, Vector2.One, Background).RaycastTarget = false;

        var top = 1f - TopBand;
        foreach (var (title, height, build) in Sections)
        {
            var min = new Vector2(0.03f, top - height + 0.01f);
            var max = new Vector2(0.97f, top);
            var band = ServiceOverlay.Panel(root, title, min, max, SectionBackground);
            band.RaycastTarget = false;
            // A row of its own height at the band's top, so a low band does not squeeze its title.
            var heading = ServiceOverlay.Text(band.Transform, "Title", title, new Vector2(0.02f, 1f), new Vector2(0.98f, 1f), 22f, new Color(0.7f, 0.75f, 0.85f, 1f));
            var headingRect = (RectTransform)heading.Transform;
            headingRect.Pivot = new Vector2(0.5f, 1f);
            headingRect.SizeDelta = new Vector2(0f, TitleHeight);
            headingRect.AnchoredPosition = new Vector2(0f, -1f);
            build(new MenuShowcaseSection(band.Transform, root, views));
            top -= height;
        }

        canvasObject.SetActive(true);
        views.OnShowView(null);
    }
}

/// <summary>Where a showcase section builds: its own band, the whole canvas and the canvas's root view.</summary>
public sealed record MenuShowcaseSection(Transform Area, Transform Canvas, BaseParentViewBehaviour Views)
{
    /// <summary>A button in the band, placed by fractions of it.</summary>
    public ServiceButton Button(string name, string text, Vector2 min, Vector2 max, Color color, Action clicked) =>
        ServiceOverlay.Button(Area, name, text, min, max, color, clicked);
}
