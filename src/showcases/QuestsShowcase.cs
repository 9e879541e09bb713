using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.InGameNotifications;
using Keplo.QuestSystem;
using Keplo.SequenceActions;
using Keplo.View.Window;

namespace Holdout.Showcases;

/// <summary>
/// Ties the quest service and the toasts into the running game: the toasts get the global sequencer and the bus,
/// every completed quest raises a "Quest complete" toast, and the menu gets a Quests button that opens the quests
/// window.
/// </summary>
public sealed class QuestsShowcase : Behaviour
{
    public const string CompleteTitle = "Quest complete";

    public static readonly Color TitleColor = new(1f, 0.8f, 0.25f, 1f);

    [Authored]
    public InGameNotificationManager? _Toasts;

    [Authored]
    public WindowDefinition? _QuestsWindow;

    private _Project.Entities.Menu.MenuViewController? _menu;
    private DateTime _startedAt;

    public Button? QuestsButton { get; private set; }

    protected override void OnStart()
    {
        _startedAt = AGame.Service<Keplo.Timer.ITimerManager>()?.GetCurrentLocalDateTime() ?? Engine.Services.ServiceClock.Now;
        AGame.WhenService<IGlobalSequencer>().Then(sequencer =>
        {
            _Toasts?.Initialize(sequencer);
            _Toasts?.RegisterListeners(AGame.GlobalEventAggregator);
        });
        AGame.WhenService<QuestManager>().Then(manager => manager.QuestCompletedSignal.AddListener(OnQuestCompleted));
    }

    protected override void OnUpdate()
    {
        // The menu comes with the Main screen, after the managers; it gets the button once each time it is made.
        if (_menu is { IsAlive: true })
        {
            return;
        }

        _menu = SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>();
        if (_menu is not null)
        {
            QuestsButton = QuestsShowcaseScene.BuildMenuButton(_menu.Transform, OpenQuests);
        }
    }

    protected override void OnDestroy()
    {
        if (AGame.GlobalEventAggregator is { } bus)
        {
            _Toasts?.UnRegisterListeners(bus);
        }
    }

    public void OpenQuests()
    {
        if (_QuestsWindow is not null && AGame.Service<WindowManager>() is { } windows && !windows.IsWindowOpened(_QuestsWindow))
        {
            windows.OpenWindowOnRoot(_QuestsWindow);
        }
    }

    // A completed quest announces itself again on every later update, and quests completed before this run
    // announce themselves when shown: only a completion of this run shows, once.
    private void OnQuestCompleted(AQuestInstance quest, AQuestCategoryDefinition category)
    {
        if (quest.TimeCompleted is { } completed && completed >= _startedAt && _announced.Add(quest))
        {
            var title = (quest.Definition is { } definition ? Keplo.GlossoUtils.LocalizedStringExtensions.WithLocalizedParameters(definition.TitleLocalized, quest.GetLocalizeParams()) : null) ?? string.Empty;
            AGame.GlobalEventAggregator?.Trigger(new CustomNotificationEvent(CompleteTitle, title, Holdout.Content.GameIcons.Get(Holdout.Content.GameIcons.StarOn), TitleColor));
        }
    }

    private readonly HashSet<AQuestInstance> _announced = new(ReferenceEqualityComparer.Instance);
}
