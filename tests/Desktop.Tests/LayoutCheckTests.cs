using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Text;
using Entities.GameManagement;
using Entities.Rewards;
using Entities.Saving;
using Holdout.Content;
using Holdout.Showcases;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Generators;
using Keplo.SpecialOffers.Core;
using Keplo.View.Screen;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Desktop.Tests;

/// <summary>
/// Every screen, window and showcase scene of the build opened headless at the reference size (and the menu once in
/// a wide window): no label's text runs out of its box, every shown control takes a click at its centre (nothing,
/// the banner strip included, lies over it), and nothing drawn on a screen canvas starts off the screen.
/// </summary>
public sealed class LayoutCheckTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-layout-" + Guid.NewGuid().ToString("N"));
    private EngineHost? _host;

    public LayoutCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        EngineHost.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What to open, at which window size. The first rows are where faults were found before.</summary>
    public static TheoryData<string, int, int> Targets
    {
        get
        {
            var data = new TheoryData<string, int, int>
            {
                // The consent popup's link labels ran out of their buttons.
                { "Consent", 540, 960 },
                // The Quests button lay under the banner; the popups drew squeezed text; a red badge sat on its title.
                { "Scene:Menu", 540, 960 },
                { "Scene:Menu:Popups", 540, 960 },
                { "Scene:Menu:Dots", 540, 960 },
                // The tutorial's Skip lay over the coin counter, its aim bubble over the wave banner.
                { "Scene:Tutorial", 540, 960 },
                { "Scene:Tutorial:Aim", 540, 960 },
                // The spend chunk started below the canvas.
                { "Scene:Economy:Spend", 540, 960 },
                { "Main:Menu", 540, 960 },
                { "Main:Menu", 960, 540 },
                { "Main:Level", 540, 960 },
                { "Shop:Top", 540, 960 },
                { "Shop:Bottom", 540, 960 },
            };
            foreach (var window in new[] { "AfterLevel:Won", "AfterLevel:Lost", "Claim", "CurrencyClaim", "RemoveAds", "Settings", "Rate", "Confirmation", "SpecialOffer" })
            {
                data.Add("Window:" + window, 540, 960);
            }

            foreach (var scene in new[] { "Demo", "UiPanel", "UiMaterials", "WindowBlur", "LitTest", "Visuals", "Economy", "Ads", "Paths", "Quests", "AfterLevel" })
            {
                data.Add("Scene:" + scene, 540, 960);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Nothing_overflows_covers_a_control_or_starts_off_the_screen(string target, int width, int height)
    {
        _host = EngineHost.StartHeadless(width: width, height: height);
        PersistentData.UseFolder(Path.Combine(_folder, "data"));
        Program.RegisterScenes();
        Open(target);
        var problems = LayoutProblems();
        Assert.True(problems.Count == 0, target + " at " + width + "x" + height + ":\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Every level's enemies as each wave comes in: every kind a spawner sends, at each corner of the spawner's jitter,
    /// hurt so that its health bar shows, while the wave's banner is up. No bar lies under a picture of the level's
    /// HUD that hides what is behind it, nor under a written text of it.
    /// </summary>
    [Fact]
    public void No_health_bar_at_a_spawner_lies_under_the_level_hud()
    {
        _host = EngineHost.StartHeadless(width: 540, height: 960);
        PersistentData.UseFolder(Path.Combine(_folder, "data"));
        Program.RegisterScenes();
        Boot();
        var controller = AGame.Service<GameController>()!;
        var camera = SceneObject.FindByName("LevelCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        var bus = AGame.Service<Keplo.Core.Events.IGlobalEventAggregator>()!;
        var problems = new List<string>();
        for (var index = 0; index < 20; index++)
        {
            controller.LoadCampaignLevel(index);
            controller.StartLevel();
            var level = controller.CurrentLevel!;
            var manager = level.EnemyManager!;
            foreach (var (at, template) in manager.SpawnSettings.SelectMany(w => w.Spawns).Select(s => (s._Position, s._EnemyPrefab!)).Distinct())
            {
                foreach (var corner in new[] { new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f) })
                {
                    var enemy = SceneObject.Instantiate(template, manager.Transform).GetComponent<Entities.Bulwin.Enemy.BaseEnemy>()!;
                    enemy.Transform.Position = at + corner;
                    enemy.HealthController!.GetDamage(0.01f);
                }
            }

            bus.Trigger(new _Project.Entities.Bulwin.Enemy.WaveStartedSpawningEvent(0, manager.SpawnSettings.Length));
            Settle(0.5f);
            var hud = HudCovers();
            foreach (var bar in SceneObject.FindAll<Entities.MainView.Level.MapUIHealthBarDisplay>().Where(b => b.SceneObject.ActiveInHierarchy))
            {
                var rect = WorldRectOf(bar.Slider!.Transform.Find("Background")!.GetComponent<RectTransform>()!, camera);
                foreach (var (what, cover) in hud)
                {
                    if (Overlap(rect, cover) > 0f)
                    {
                        problems.Add($"level {index + 1}: a bar at {rect.X:0},{rect.Y:0} ({rect.Width:0}x{rect.Height:0}) lies under {what}");
                        break;
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    /// <summary>
    /// The boxes of the screen canvases' pictures that mostly hide what lies behind them (a bar under one cannot be
    /// read), and of their written texts, in window pixels.
    /// </summary>
    private static List<(string What, Rect Box)> HudCovers()
    {
        var covers = new List<(string, Rect)>();
        foreach (var graphic in SceneObject.FindAll<Graphic>())
        {
            if (!Shown(graphic) || CanvasGroup.Evaluate(graphic.SceneObject).Alpha < 0.75f)
            {
                continue;
            }

            if (graphic is Label label)
            {
                if (!string.IsNullOrWhiteSpace(label.Text))
                {
                    covers.Add(($"the text \"{label.Text}\" of {PathOf(label.SceneObject)}", TextRectOf(label)));
                }
            }
            else if (graphic is Image image && image.Color.A >= 0.75f)
            {
                covers.Add((PathOf(image.SceneObject), ScreenRectOf(image)));
            }
        }

        return covers;
    }

    /// <summary>A world-space element's box in window pixels (origin top-left), as the camera shows it.</summary>
    private static Rect WorldRectOf(RectTransform element, Engine.Rendering.Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new Rect(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Open(string target)
    {
        var parts = target.Split(':');
        switch (parts[0])
        {
            case "Consent":
                // A first start: the terms are asked before anything else.
                ConsentManager.PPToSConsentReceived = false;
                SceneManager.LoadSceneNow(BootScene.Name);
                StepUntil(() => SceneObject.FindByName("ConsentTerms(Clone)") is { ActiveInHierarchy: true });
                Settle();
                break;
            case "Scene":
                // Showcases that run the real boot start past the consent questions, as after an earlier start.
                ConsentManager.PPToSConsentReceived = true;
                ConsentManager.PersonalizedAdsConsentDisplayed = true;
                Assert.NotNull(SceneManager.LoadSceneNow(parts[1]));
                if (parts[1] is "Tutorial" or "Quests" or "AfterLevel")
                {
                    // These run the real boot into the menu first.
                    StepUntil(() => AGame.TryGetService<ScreenManager>(out var screens) && screens!.ActiveSceneController is { IsActive: true });
                }

                Settle();
                if (parts.Length > 2)
                {
                    PressShowcase(parts[2]);
                }

                break;
            default:
                Boot();
                OpenInGame(parts);
                break;
        }
    }

    private void Boot()
    {
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(BootScene.Name);
        StepUntil(() => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true });
        Settle();
    }

    private void OpenInGame(string[] parts)
    {
        var windows = AGame.Service<WindowManager>()!;
        var controller = AGame.Service<GameController>()!;
        switch (parts[0], parts[1])
        {
            case ("Main", "Menu"):
                break;
            case ("Main", "Level"):
                controller.StartLevel();
                Settle();
                break;
            case ("Shop", _):
                AGame.Service<ScreenManager>()!.ChangeScreen(ShopScene.Name);
                StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == ShopScene.Name);
                Settle();
                if (parts[1] == "Bottom")
                {
                    SceneObject.FindFirst<ScrollRect>()!.VerticalNormalizedPosition = 0f;
                    Settle();
                }

                break;
            case ("Window", "AfterLevel"):
                controller.StartLevel();
                controller.CurrentLevel!.OnPlayerPrepared();
                controller.CurrentLevel.TriggerEndGame(parts[2] == "Won");
                StepUntil(() => windows.GetOpenedWindow("AfterLevel") is not null);
                Settle(4f);
                break;
            case ("Window", "Claim"):
                var chest = Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_chest_lucky")!.GenerateReward(simplify: false);
                AGame.Service<IGlobalRewardClaimer>()!.TryClaim(chest, new ClaimMetaData(), requireClaimAll: true);
                StepUntil(() => windows.GetOpenedWindow("Claim") is not null);
                Settle(1.5f);
                break;
            case ("Window", "SpecialOffer"):
                SaveData.ProgressSO!.CurrentLevelIndex = 3;
                AGame.Service<ASpecialOffersManager>()!.TryStartOrShowOffer();
                StepUntil(() => windows.GetOpenedWindow("SpecialOffer") is not null);
                Settle();
                break;
            case ("Window", var id):
                var definition = windows.WindowDefinitions.First(d => d?.ID == id);
                object? context = id switch
                {
                    "RemoveAds" => "remove_ads_1",
                    "Confirmation" => Resources.Load<ConfirmationWindowSetup>(SettingsTemplates.QuitConfirmationPath),
                    "CurrencyClaim" => StarterPackChanges(),
                    _ => null,
                };
                windows.OpenWindowOnRoot(definition, context);
                StepUntil(() => windows.GetOpenedWindow(id) is not null);
                Settle();
                break;
            default:
                throw new ArgumentException("no such target: " + string.Join(':', parts));
        }
    }

    // The window shows the display changes a granted special offer leaves, a row each.
    private static List<Keplo.CurrencySystem.Pockets.IUpdateCurrencyDisplayValue>? StarterPackChanges()
    {
        var pack = Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_special_starter")!.GenerateReward(simplify: false);
        Assert.True(AGame.Service<Keplo.Rewards.CurrencyRewards.IGlobalCurrencyClaimer>()!.TryClaimSilently(pack, true, out var changes));
        return changes;
    }

    // Showcase buttons that bring up what lies hidden at rest.
    private void PressShowcase(string what)
    {
        if (what == "Aim")
        {
            PlayToTheAimStep();
            return;
        }

        var names = what switch
        {
            "Popups" => new[] { "Offer", "Purchase" },
            "Spend" => new[] { "AddSilent", "Spend" },
            "Dots" => new[] { "VideoReady", "StartOffer" },
            _ => throw new ArgumentException(what),
        };
        foreach (var name in names)
        {
            var button = SceneObject.FindByName(name) ?? throw new Xunit.Sdk.XunitException("no button " + name);
            if (button.GetComponent<Engine.Services.ServiceButton>() is { } service)
            {
                service.Press();
            }
            else
            {
                button.GetComponent<Button>()!.OnClick.Invoke();
            }
        }

        // Mid-show: a popup grows into its banner; the spend chunk has left the counter and not fallen yet.
        Settle(0.5f);
        if (what == "Spend")
        {
            var chunks = SceneObject.FindAll<Keplo.CurrencyFlyIn.CurrencyChunk>().Where(c => c.SceneObject.Name.Contains("Spend", StringComparison.Ordinal)).ToList();
            Assert.Contains(chunks, c => AutoPlayer.ScreenPointOf(c) is var p && p.Y >= 0f && p.Y <= Screen.Height);
        }
    }

    /// <summary>Plays the first-run tutorial by pointer up to its aim step, while the first wave's banner shows.</summary>
    private void PlayToTheAimStep()
    {
        var input = _host!.Headless!;
        var player = new AutoPlayer(1, (at, down) =>
        {
            input.PointerPosition = at;
            input.SetPointerButton(Engine.Backend.PointerButton.Primary, down);
        }, _ => { });
        bool AimShown() =>
            SceneObject.FindByName("BubbleText")?.GetComponent<Label>()?.Text == FirstRunTutorial.AimText
            && SceneObject.FindByName("WaveBanner")?.Transform.Find("Content")?.SceneObject.GetComponent<CanvasGroup>() is { Alpha: >= 0.9f };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!AimShown() && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            player.Step();
            _host.Step();
        }

        Assert.True(AimShown(), "the aim step never showed with the wave banner");
    }

    private static List<string> LayoutProblems()
    {
        var problems = new List<string>();
        foreach (var label in SceneObject.FindAll<Label>())
        {
            if (!Shown(label) || string.IsNullOrWhiteSpace(label.Text))
            {
                continue;
            }

            label.ForceMeshUpdate();
            var rect = ((RectTransform)label.Transform).Rect;
            var layout = label.Layout;
            if (layout.Truncated || layout.ContentWidth > rect.Width + 1f || layout.ContentHeight > rect.Height + 1f)
            {
                problems.Add($"the text of {PathOf(label.SceneObject)} \"{label.Text}\" needs {layout.ContentWidth:0}x{layout.ContentHeight:0} in {rect.Width:0}x{rect.Height:0}");
            }
        }

        // An open window stands in front of everything else: only its own controls and the top bar's are to be reached.
        var front = Front() ?? Tutorial();
        var hits = new List<RaycastResult>();
        problems.AddRange(CoveredLabels());
        foreach (var control in SceneObject.FindAll<Selectable>())
        {
            if (!control.IsInteractable() || !Shown(control) || control.TargetGraphic is { RaycastTarget: false })
            {
                continue;
            }

            if (front is not null && !control.Transform.IsChildOf(front.Transform) && !InTopBar(control))
            {
                continue;
            }

            CheckHit(control, problems, hits);
        }

        foreach (var service in SceneObject.FindAll<Engine.Services.ServiceButton>())
        {
            if (Shown(service) && service.GetComponent<Image>() is { RaycastTarget: true } && (front is null || service.Transform.IsChildOf(front.Transform)))
            {
                CheckHit(service, problems, hits);
            }
        }

        foreach (var image in SceneObject.FindAll<Graphic>())
        {
            if (image is Label || !Shown(image) || Canvas.FindFor(image.SceneObject) is not { RenderMode: not RenderMode.WorldSpace })
            {
                continue;
            }

            var centre = AutoPlayer.ScreenPointOf(image);
            if (centre.Y > Screen.Height + 1f || centre.Y < -1f || centre.X < -1f || centre.X > Screen.Width + 1f)
            {
                if (!Clipped(image))
                {
                    problems.Add($"{PathOf(image.SceneObject)} lies off the screen, its centre at {centre.X:0},{centre.Y:0}");
                }
            }
        }

        return problems;
    }

    private static void CheckHit(Component control, List<string> problems, List<RaycastResult> hits)
    {
        var window = AutoPlayer.ScreenPointOf(control);
        if (window.X < 0f || window.Y < 0f || window.X > Screen.Width || window.Y > Screen.Height || Clipped(control))
        {
            return;
        }

        // The bottom strip is kept for the banner, which draws over everything once it shows.
        if (Screen.Height - window.Y < BannerStrip * Screen.Height / 960f && !control.SceneObject.Name.Contains("Strip", StringComparison.Ordinal))
        {
            problems.Add($"{PathOf(control.SceneObject)} lies in the banner's strip, its centre {Screen.Height - window.Y:0} px above the bottom");
            return;
        }

        hits.Clear();
        EventSystem.Current!.RaycastAll(new Vector2(window.X, Screen.Height - window.Y), hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        if (top is null)
        {
            problems.Add($"nothing takes a click at the centre of {PathOf(control.SceneObject)}");
        }
        else if (!top.Transform.IsChildOf(control.Transform))
        {
            problems.Add($"{PathOf(control.SceneObject)} is covered at its centre by {PathOf(top)}");
        }
    }

    private const float BannerStrip = 84f;

    /// <summary>The consent popup or the front window, when one stands in front of the screen.</summary>
    private static SceneObject? Front()
    {
        if (SceneObject.FindAll<ConsentController>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy) is { } consent)
        {
            return consent.SceneObject;
        }

        return AGame.TryGetService<WindowManager>(out var windows) && windows!.OpenedWindows is { Count: > 0 } open ? open[^1].RootObject : null;
    }

    /// <summary>A running tutorial step blocks every control but its own; its small parts must still leave texts readable.</summary>
    private static SceneObject? Tutorial() =>
        SceneObject.FindAll<Keplo.Tutorials.ATutorialController>().FirstOrDefault(t => t.SceneObject.ActiveInHierarchy)?.SceneObject;

    /// <summary>Labels whose centre lies under an opaque picture drawn after them that is none of their own.</summary>
    private static IEnumerable<string> CoveredLabels()
    {
        var order = DrawOrder();
        var front = Front();

        // Only an opaque box counts; a filled wheel slice covers less than its box, and a backdrop over the whole
        // screen (a tutorial's shade) is meant to lie over everything.
        var covers = SceneObject.FindAll<Image>()
            .Where(i => i.Color.A >= 0.9f && i.Type != Image.ImageType.Filled && Shown(i) && CanvasGroup.Evaluate(i.SceneObject).Alpha >= 0.9f)
            .Where(i => ScreenRectOf(i) is var r && r.Width * r.Height < 0.9f * Screen.Width * Screen.Height)
            .Select(i => (Image: i, Rect: ScreenRectOf(i)))
            .ToList();
        foreach (var label in SceneObject.FindAll<Label>())
        {
            if (!Shown(label) || string.IsNullOrWhiteSpace(label.Text) || Clipped(label) || front is not null && !label.Transform.IsChildOf(front.Transform))
            {
                continue;
            }

            var text = TextRectOf(label);
            var mine = order.TryGetValue(label, out var at) ? at : (0, 0, 0);
            foreach (var (image, box) in covers)
            {
                var rect = MaskedRectOf(image, box);
                // A tenth of the written text hidden counts (a badge over a title's first letter); a mark much
                // smaller than the text (a strike-through line, a chunk flying past) does not.
                if (label.Transform.IsChildOf(image.Transform) || Overlap(rect, text) < 0.1f * text.Width * text.Height || box.Width * box.Height < 0.25f * text.Width * text.Height || !order.TryGetValue(image, out var theirs) || theirs.CompareTo(mine) <= 0)
                {
                    continue;
                }

                yield return $"the text of {PathOf(label.SceneObject)} \"{label.Text}\" lies under {PathOf(image.SceneObject)}";
                break;
            }
        }
    }

    /// <summary>Each shown graphic's place in drawing: its canvas's sorting order, then its place in the hierarchy.</summary>
    private static Dictionary<Graphic, (int Mode, int Sort, int Index)> DrawOrder()
    {
        // Overlay canvases draw after every camera canvas.
        var order = new Dictionary<Graphic, (int, int, int)>();
        var index = 0;
        var mode = 0;
        foreach (var canvas in Canvas.AllEnabled.Where(c => c.IsRootCanvas))
        {
            mode = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            Walk(canvas.Transform, canvas.SortingOrder);
        }

        return order;

        void Walk(Transform t, int sort)
        {
            var nested = t.SceneObject.GetComponent<Canvas>();
            if (nested is { OverrideSorting: true })
            {
                sort = nested.SortingOrder;
            }

            foreach (var graphic in t.SceneObject.GetComponents<Graphic>())
            {
                order[graphic] = (mode, sort, index++);
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), sort);
            }
        }
    }

    /// <summary>Where the written text lies, in window pixels: its measured size placed in its box by its alignment.</summary>
    private static Rect TextRectOf(Label label)
    {
        label.ForceMeshUpdate();
        var box = ScreenRectOf(label);
        var local = ((RectTransform)label.Transform).Rect;
        var scale = local.Width > 0f ? box.Width / local.Width : 1f;
        var width = MathF.Min(box.Width, label.Layout.ContentWidth * scale);
        var height = MathF.Min(box.Height, label.Layout.ContentHeight * scale);
        var x = label.HorizontalAlignment switch
        {
            HorizontalTextAlignment.Left => box.X,
            HorizontalTextAlignment.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        var y = label.VerticalAlignment switch
        {
            VerticalTextAlignment.Top => box.Y,
            VerticalTextAlignment.Bottom => box.Y + box.Height - height,
            _ => box.Y + (box.Height - height) / 2f,
        };
        return new Rect(x, y, width, height);
    }

    /// <summary>The part of a box its masks leave visible: a card scrolled half out of its view covers only its visible half.</summary>
    private static Rect MaskedRectOf(Component element, Rect box)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask2D>() is not null)
            {
                var mask = ScreenRectOf(t.SceneObject.GetComponent<RectTransform>()!);
                var left = MathF.Max(box.X, mask.X);
                var top = MathF.Max(box.Y, mask.Y);
                var right = MathF.Min(box.X + box.Width, mask.X + mask.Width);
                var bottom = MathF.Min(box.Y + box.Height, mask.Y + mask.Height);
                box = new Rect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
            }
        }

        return box;
    }

    private static float Overlap(Rect a, Rect b)
    {
        var width = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var height = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    /// <summary>The element's box in window pixels (origin top-left).</summary>
    private static Rect ScreenRectOf(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        var camera = Canvas.FindFor(element.SceneObject) is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } c } ? c : null;
        var a = camera is null ? corners[0] : camera.WorldToScreenPoint(corners[0]);
        var b = camera is null ? corners[2] : camera.WorldToScreenPoint(corners[2]);
        var left = MathF.Min(a.X, b.X);
        var top = Screen.Height - MathF.Max(a.Y, b.Y);
        return new Rect(left, top, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool InTopBar(Component control) => control.GetComponentInParent<Entities.UI.TopPanelController>(includeInactive: true) is not null;

    /// <summary>On a screen canvas, switched on, not faded out and not shrunk to nothing.</summary>
    private static bool Shown(Component component)
    {
        var obj = component.SceneObject;
        if (!obj.ActiveInHierarchy || component is Behaviour { Enabled: false })
        {
            return false;
        }

        if (Canvas.FindFor(obj) is not { } canvas || canvas.RenderMode == RenderMode.WorldSpace || !canvas.Enabled)
        {
            return false;
        }

        if (component is Graphic { Color.A: <= 0f } and not Label)
        {
            return false;
        }

        if (CanvasGroup.Evaluate(obj).Alpha <= 0.01f)
        {
            return false;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (MathF.Abs(t.LocalScale.X) < 0.01f || MathF.Abs(t.LocalScale.Y) < 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a mask above the element hides its centre, as a scroll view hides the cards below its view.</summary>
    private static bool Clipped(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask2D>() is { } mask && mask.GetClipRect() is { } clip
                && (centre.X < clip.XMin || centre.X > clip.XMax || centre.Y < clip.YMin || centre.Y > clip.YMax))
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private void Settle(float seconds = 1f)
    {
        var end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            _host!.Step();
        }
    }

    private void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host!.Step();
        }

        Assert.True(done(), "timed out");
    }
}
