using System.Numerics;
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
using Holdout.Authoring;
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
                // The tutorial's Skip lay over the coin counter, its aim bubble over the wave banner.
                { "Scene:Tutorial", 540, 960 },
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

    private void Open(string target)
    {
        var parts = target.Split(':');
        switch (parts[0])
        {
            case "Consent":
                ConsentManager.PPToSConsentReceived = false;
                SceneManager.LoadSceneNow(BootScene.Name);
                StepUntil(() => SceneObject.FindByName("ConsentTerms(Clone)") is { ActiveInHierarchy: true });
                Settle();
                break;
            case "Scene":
                Assert.NotNull(SceneManager.LoadSceneNow(parts[1]));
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
                    "CurrencyClaim" => Resources.Load<ARewardGenerator>("Economy/Rewards/bundle_special_starter")!.GenerateReward(simplify: false),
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

    // Showcase buttons that bring up what lies hidden at rest.
    private void PressShowcase(string what)
    {
        var names = what switch
        {
            "Popups" => new[] { "Offer", "Purchase" },
            "Spend" => new[] { "AddSilent", "Spend" },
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
        var front = AGame.Service<WindowManager>()?.OpenedWindows is { Count: > 0 } open ? open[^1].RootObject : null;
        var hits = new List<RaycastResult>();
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

            var window = AutoPlayer.ScreenPointOf(control);
            if (window.X < 0f || window.Y < 0f || window.X > Screen.Width || window.Y > Screen.Height || Clipped(control))
            {
                continue;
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
