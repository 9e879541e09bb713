using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Events;
using Entities.Economy.Definitions;
using Entities.GameManagement;
using Entities.MainScreen.UpgradeStatsButtons;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;
using Keplo.View.Window.Util;
using _Project.Entities.Menu;

namespace Holdout.Content;

/// <summary>
/// Plays levels from the menu as a player would, through the pointer only: presses Play, holds and drags over the
/// spawnable strip until the squad is placed, then holds to fire and drags sideways towards the nearest enemy. After
/// the end it goes on through whatever is shown (a window's close or onward button, else the menu), writing one line
/// a level; a window standing over the menu is closed the same way before Play.
/// Call <see cref="Step"/> once a frame after the frame's work; the pointer it sets is read at the next poll.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames the menu must stand still before Play is pressed, so that screen fades have ended.</summary>
    public const int SettleFrames = 10;

    /// <summary>Game seconds without a decision after which a level is left as lost.</summary>
    public const float GiveUpSeconds = 900f;

    /// <summary>Buttons of an open window pressed first, by name: the ones that take the player on.</summary>
    public static readonly string[] OnwardButtons = { "Claim", "Continue", "Next", "Close", "Ok", "Skip" };

    private readonly int _levels;
    private readonly Action<Vector2, bool> _pointer;
    private readonly Action<string> _report;
    private readonly List<Button> _buttons = new();
    private readonly List<CloseWindowButton> _closeButtons = new();
    private readonly List<BaseEnemy> _enemies = new();
    private Phase _phase = Phase.Menu;
    private int _phaseFrames;
    private int _placed;
    private float _startedAt;
    private float _endedAfter;
    private bool _subscribed;
    private bool? _outcome;
    private int _levelNumber;
    private Button? _menuTarget;
    private string? _pendingLine;

    public AutoPlayer(int levels, Action<Vector2, bool> pointer, Action<string> report)
    {
        _levels = levels;
        _pointer = pointer;
        _report = report;
    }

    /// <summary>
    /// Before each level, buys the cheapest upgrade the coins allow through its button, again until none is affordable;
    /// each level's line then follows the after-level window and also gives the seconds, coins and upgrade levels.
    /// </summary>
    public bool BuyUpgrades { get; init; }

    private enum Phase
    {
        Menu,
        Placing,
        Fighting,
        Ending,
        Done,
    }

    /// <summary>Levels played to their end so far.</summary>
    public int Played { get; private set; }

    public bool Finished => _phase == Phase.Done;

    /// <summary>Raised once, after the last level's line is written and its end has been gone through.</summary>
    public event Action? Completed;

    public void Step()
    {
        if (_phase == Phase.Done)
        {
            return;
        }

        if (!AGame.IsLoaded || AGame.Service<GameController>() is not { } controller)
        {
            StepConsent();
            return;
        }

        Subscribe();
        _phaseFrames++;
        switch (_phase)
        {
            case Phase.Menu:
                StepMenu(controller);
                break;
            case Phase.Placing:
                StepPlacing(controller);
                break;
            case Phase.Fighting:
                StepFighting(controller);
                break;
            case Phase.Ending:
                StepEnding(controller);
                break;
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrames = 0;
    }

    private void Subscribe()
    {
        if (_subscribed || AGame.Service<IGlobalEventAggregator>() is not { } bus)
        {
            return;
        }

        _subscribed = true;
        bus.Register<LevelStartedEvent>(OnLevelStarted);
        bus.Register<LevelEndTriggeredEvent>(OnLevelEndTriggered);
        bus.Register<LevelEndedEvent>(OnLevelEnded);
    }

    private void OnLevelStarted(LevelStartedEvent evt)
    {
        _startedAt = Time.Elapsed;
        _levelNumber = evt.LevelNumber + 1;
        _outcome = null;
    }

    private void OnLevelEndTriggered(LevelEndTriggeredEvent evt) => _endedAfter = Time.Elapsed - _startedAt;

    private void OnLevelEnded(LevelEndedEvent evt)
    {
        _outcome = evt.PlayerWon;
        var number = (evt.LevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        var seconds = _endedAfter.ToString("0.0", CultureInfo.InvariantCulture);
        if (BuyUpgrades)
        {
            // Written once the after-level window has gone, so that the coins include its claim.
            _pendingLine = "level " + number + ": " + (evt.PlayerWon ? "won" : "lost") + " in " + seconds + " s";
        }
        else
        {
            _report(evt.PlayerWon ? "level " + number + ": won in " + seconds + " s" : "level " + number + ": lost");
        }

        Played++;
    }

    private void ReportPending()
    {
        if (_pendingLine is not { } line)
        {
            return;
        }

        _pendingLine = null;
        var coins = AGame.Service<Keplo.CurrencySystem.Global.ICurrencyManager>()?.GetCurrencyPocket(Resources.Load<Keplo.CurrencySystem.Definitions.CurrencyDefinitionInt>(ManagerTemplates.CoinsPath)) is Keplo.CurrencySystem.Pockets.CurrencyPocketInt pocket
            ? pocket.Value
            : 0;
        _report(line + ", coins " + coins.ToString(CultureInfo.InvariantCulture)
            + ", squad " + UpgradeLevel("shooters") + ", damage " + UpgradeLevel("damage") + ", income " + UpgradeLevel("income"));
    }

    private string UpgradeLevel(string attributeId)
    {
        foreach (var upgrade in SceneObject.FindAll<UpgradeStatPurchaseButton>(includeInactive: true))
        {
            if (upgrade.PlayerAttribute is { } attribute && attribute.Attribute?.UniqueID == attributeId)
            {
                return attribute.CurrentLevel.ToString(CultureInfo.InvariantCulture);
            }
        }

        return "?";
    }

    /// <summary>The purchase button of the cheapest upgrade the coins pay for now, or null.</summary>
    private static Button? CheapestAffordableUpgrade()
    {
        if (UpgradeCostDefinition.Instance is not { } costs || AGame.Service<Keplo.CurrencySystem.Global.ICurrencyManager>() is not { } currencies)
        {
            return null;
        }

        Button? cheapest = null;
        var best = int.MaxValue;
        foreach (var upgrade in SceneObject.FindAll<UpgradeStatPurchaseButton>())
        {
            if (upgrade is not { State: UpgradeStatPurchaseButton.ButtonState.UpgForCurr, PlayerAttribute: { HasNextLevel: true } attribute, PurchaseButton: { } button }
                || !button.SceneObject.ActiveInHierarchy || !button.Interactable)
            {
                continue;
            }

            var cost = costs.GetUpgradeCostForLevel(attribute.CurrentLevel);
            if (cost.Value < best && currencies.HasEnoughCurrency(cost))
            {
                best = cost.Value;
                cheapest = button;
            }
        }

        return cheapest;
    }

    private void StepMenu(GameController controller)
    {
        _pointer(Vector2.Zero, false);
        if (Played >= _levels)
        {
            Finish();
            return;
        }

        if (controller.CurrentGameState == GameState.LevelStarted && controller.CurrentLevel is { PlacementEnabled: true })
        {
            Engine.Log.Info("[AutoPlayer] StepMenu: level " + _levelNumber.ToString(CultureInfo.InvariantCulture) + " started at frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
            _placed = 0;
            Enter(Phase.Placing);
            return;
        }

        if (AnyWindowOpen())
        {
            StepWindow();
            return;
        }

        var play = SceneObject.FindFirst<MenuViewController>()?.StartButton;
        if (controller.CurrentGameState != GameState.LevelLoaded || play is null || !play.SceneObject.ActiveInHierarchy || !play.Interactable)
        {
            _phaseFrames = 0;
            return;
        }

        // Move over the button, press, release: one click, retried if the level has not started. With upgrades on,
        // each click first goes to the cheapest affordable upgrade while there is one.
        var at = (_phaseFrames - SettleFrames) % 30;
        if (at == 0)
        {
            _menuTarget = BuyUpgrades ? CheapestAffordableUpgrade() : null;
        }

        if (at is >= 0 and <= 2)
        {
            _pointer(ScreenPointOf(_menuTarget is { IsAlive: true } upgrade ? upgrade : play), at == 1);
        }
    }

    private void StepPlacing(GameController controller)
    {
        var level = controller.CurrentLevel;
        if (level is null || !level.PlacementEnabled)
        {
            _pointer(Vector2.Zero, false);
            Enter(level is { InCombat: true } ? Phase.Fighting : Phase.Ending);
            return;
        }

        // The first held frame is the press; each later frame moves on to the next free spot of the strip.
        var spot = PlacementSpot(level, _placed);
        _pointer(spot, true);
        if (_phaseFrames > 1)
        {
            _placed++;
        }
    }

    private void StepFighting(GameController controller)
    {
        if (controller.CurrentLevel is not { } level || level.Outcome is not null || !level.InCombat)
        {
            _pointer(Vector2.Zero, false);
            Enter(Phase.Ending);
            return;
        }

        // Lift once after placing, so that the next press is a fresh one that starts the fire.
        var width = Engine.Storage.Screen.Width;
        var height = Engine.Storage.Screen.Height;
        var aim = AimCoefficient(level);
        _pointer(new Vector2(aim * width, height * 0.5f), _phaseFrames > 1);
        if (Time.Elapsed - _startedAt > GiveUpSeconds)
        {
            _pointer(Vector2.Zero, false);
            Enter(Phase.Ending);
        }
    }

    private void StepEnding(GameController controller)
    {
        _pointer(Vector2.Zero, false);
        if (AnyWindowOpen())
        {
            StepWindow();
            return;
        }

        if (_outcome is not null && controller.CurrentGameState == GameState.LevelLoaded)
        {
            ReportPending();
            Enter(Phase.Menu);
        }
    }

    /// <summary>A first start asks for consent before the menu: the questions are answered yes, one click each.</summary>
    private void StepConsent()
    {
        _phaseFrames++;
        var consent = SceneObject.FindFirst<Keplo.Consent.ConsentController>();
        var button = consent?.ContinueButton is { } next && next.SceneObject.ActiveInHierarchy ? next : consent?.AcceptButton;
        if (button is null || !button.SceneObject.ActiveInHierarchy || !button.Interactable)
        {
            _phaseFrames = 0;
            return;
        }

        var at = (_phaseFrames - SettleFrames) % 30;
        if (at is >= 0 and <= 2)
        {
            _pointer(ScreenPointOf(button), at == 1);
        }
    }

    private void Finish()
    {
        _pointer(Vector2.Zero, false);
        Enter(Phase.Done);
        Completed?.Invoke();
    }

    private static bool AnyWindowOpen() => AGame.Service<WindowManager>() is { OpenedWindows.Count: > 0 };

    /// <summary>
    /// Clicks the top window's close button when it shows one, else its onward button, once the window has stood
    /// still for a moment.
    /// </summary>
    private void StepWindow()
    {
        var windows = AGame.Service<WindowManager>()!.OpenedWindows;
        if (windows[^1].RootObject is not { } root || _phaseFrames < SettleFrames)
        {
            return;
        }

        // A shown close button ("Tap to close" on a claim's rewards, an offer's close) is what a player taps to go
        // on: the claim window's full-screen "Continue" only shows its summary again and never shuts it.
        var chosen = ShownCloseButton(root);
        if (chosen is null)
        {
            _buttons.Clear();
            root.GetComponentsInChildren(_buttons);
            foreach (var name in OnwardButtons)
            {
                chosen = _buttons.Find(b => b.SceneObject.ActiveInHierarchy && b.Interactable && b.SceneObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase));
                if (chosen is not null)
                {
                    break;
                }
            }

            chosen ??= _buttons.Find(b => b.SceneObject.ActiveInHierarchy && b.Interactable);
        }

        if (chosen is null)
        {
            return;
        }

        var at = (_phaseFrames - SettleFrames) % 30;
        if (at is >= 0 and <= 2)
        {
            _pointer(ScreenPointOf(chosen), at == 1);
        }
    }

    /// <summary>The button of a close-window control under the window root that a player can press now, or null.</summary>
    private Button? ShownCloseButton(SceneObject root)
    {
        _closeButtons.Clear();
        root.GetComponentsInChildren(_closeButtons);
        foreach (var close in _closeButtons)
        {
            if (close.SceneObject.ActiveInHierarchy && close.GetComponent<Button>() is { Interactable: true } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The window pixel over the middle of a UI element.</summary>
    public static Vector2 ScreenPointOf(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        if (Canvas.FindFor(element.SceneObject) is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera })
        {
            centre = camera.WorldToScreenPoint(centre);
        }

        return new Vector2(centre.X, Engine.Storage.Screen.Height - centre.Y);
    }

    /// <summary>The n-th spot of a grid over the spawnable strip, in window pixels, one shooter apart.</summary>
    private static Vector2 PlacementSpot(LevelController level, int n)
    {
        var area = level.PlayerSpawningController?.ShooterSpawnableAreaParent;
        var box = area?.SceneObject.GetComponent<BoxCollider>();
        if (area is null || box is null || Camera.Main is not { } camera)
        {
            return Vector2.Zero;
        }

        var size = box.Size;
        const float spacing = 0.9f;
        var columns = Math.Max(1, (int)((size.X - 0.6f) / spacing));
        var rows = Math.Max(1, (int)((size.Z - 0.6f) / spacing));
        var column = n % columns;
        var row = n / columns % rows;
        var local = new Vector3(
            -((columns - 1) * spacing * 0.5f) + (column * spacing),
            0f,
            ((rows - 1) * spacing * 0.5f) - (row * spacing));
        var world = area.Position + local;
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, Engine.Storage.Screen.Height - screen.Y);
    }

    /// <summary>The finger's share of the screen width that turns the squad towards the nearest enemy.</summary>
    private float AimCoefficient(LevelController level)
    {
        var squad = level.ShooterManager;
        var targeting = level.PlayerTargetingController;
        if (squad is null || squad.Shooters.Count == 0 || targeting is null)
        {
            return 0.5f;
        }

        var from = squad.GetShootersBounds().Center;
        _enemies.Clear();
        level.EnemyManager?.SceneObject.GetComponentsInChildren(_enemies);
        BaseEnemy? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (enemy.Dead)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        if (nearest is null)
        {
            return 0.5f;
        }

        var offset = nearest.Transform.Position - from;
        var yaw = MathF.Atan2(offset.X, MathF.Max(offset.Z, 0.1f)) * 180f / MathF.PI;
        var span = targeting.MaxAngle - targeting.MinAngle;
        return span > 0f ? Math.Clamp((yaw - targeting.MinAngle) / span, 0f, 1f) : 0.5f;
    }
}
