/*
 * Runs the toast queue from request to reuse. Requests come from ShowNotification or from three
 * bus events, which are turned into request objects, and wait in WaitingList. ProcessWaitingList
 * takes one when a place is free, gets a pooled or new controller, places it under the lowest
 * toast, fills its view and starts its animation. When the controller reports completion it moves
 * to InactiveNotifications and the next request is tried. A single IngameNotificationStacker reads
 * the list of shown toasts on each step and closes the gaps. Initialize must come before the first
 * toast is shown, or that toast is not animated.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;
using Keplo.View.Behaviour;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>
/// Queues toast requests and shows at most <see cref="MaxActiveNotifications"/> at once in a column below a top
/// anchor, each new one right below the lowest; the stacker slides them up as older ones finish. Finished toasts
/// are kept hidden and reused. A toast destroyed while shown gives up its place and the queue moves on. The owner
/// must hand it a sequencer (<see cref="Initialize"/>) and the bus (<see cref="RegisterListeners"/>).
/// </summary>
public class InGameNotificationManager : BaseParentViewBehaviour, IInGameNotificationManager
{
    [Authored]
    public bool RegInGlobalManager;

    [Authored]
    public AInGameNotificationController? NotificationTemplate;

    [Authored]
    public RectTransform? ParentTransform;

    /// <summary>
    /// At 0 or below, no request leaves the waiting list.
    /// </summary>
    [Authored]
    public int MaxActiveNotifications = 3;

    [Authored]
    public float Spacing = 10f;

    /// <summary>
    /// Added to a toast's Y on each stacker step, so it is a distance per frame, not per second: at
    /// 6, a toast 60 below its place arrives in 10 steps.
    /// </summary>
    [Authored]
    public float Speed = 6f;

    [Authored]
    public string? DefaultSound;

    /// <summary>
    /// Order matters: the last entry is the lowest toast, and the next one is placed from it before
    /// being added.
    /// </summary>
    private readonly List<AInGameNotificationController> _activeNotifications = new(3);
    /// <summary>
    /// Kept in a field so that the same delegate is added to and later removed from a controller.
    /// </summary>
    private Action<AInGameNotificationController>? _onNotificationComplete;
    private Keplo.Core.Events.EventHandler<CustomNotificationEvent>? _onCustom;
    private Keplo.Core.Events.EventHandler<CustomLocalizedNotificationEvent>? _onCustomLocalized;
    private Keplo.Core.Events.EventHandler<CustomUniversalNotificationEvent>? _onCustomUniversal;

    public Stack<AInGameNotificationController>? InactiveNotifications { get; private set; }

    public Queue<AInGameNotification> WaitingList { get; } = new(3);

    public IngameNotificationStacker? IngameNotificationStacker { get; private set; }

    public ISequencer? Sequencer { get; private set; }

    /// <summary>Shown toasts, oldest (top) first.</summary>
    public IReadOnlyList<AInGameNotificationController> ActiveNotifications => _activeNotifications;

    public void Initialize(ISequencer sequencer) => Sequencer = sequencer;

    public void RegisterListeners(IEventAggregator? eventBus)
    {
        if (eventBus is null)
        {
            return;
        }

        // The handlers are created once and kept, so UnRegisterListeners hands back the very
        // delegates registered here.
        _onCustom ??= OnCustomNotification;
        _onCustomLocalized ??= OnCustomLocalizedNotification;
        _onCustomUniversal ??= OnCustomUniversalNotification;
        eventBus.Register(_onCustom, HandlerPriority.Normal, false);
        eventBus.Register(_onCustomLocalized, HandlerPriority.Normal, false);
        eventBus.Register(_onCustomUniversal, HandlerPriority.Normal, false);
    }

    public void UnRegisterListeners(IEventAggregator? eventBus)
    {
        if (eventBus is null)
        {
            return;
        }

        if (_onCustom is not null)
        {
            eventBus.Unregister(_onCustom);
        }

        if (_onCustomLocalized is not null)
        {
            eventBus.Unregister(_onCustomLocalized);
        }

        if (_onCustomUniversal is not null)
        {
            eventBus.Unregister(_onCustomUniversal);
        }
    }

    public void ShowNotification(IInGameNotification notification)
    {
        // Only requests built on AInGameNotification enter the queue; another implementation of
        // the interface is ignored.
        if (notification is AInGameNotification request)
        {
            ShowNotification(request);
        }
    }

    public void ShowNotification(AInGameNotification notification)
    {
        WaitingList.Enqueue(notification);
        ProcessWaitingList();
    }

    /// <summary>Shows the oldest waiting request when a place is free.</summary>
    public void ProcessWaitingList()
    {
        // Destroyed toasts go first, so they neither count against the limit nor serve as the
        // lowest toast below.
        ReleaseDestroyedNotifications();
        if (_activeNotifications.Count >= MaxActiveNotifications || WaitingList.Count == 0)
        {
            return;
        }

        var request = WaitingList.Dequeue();
        var controller = TakeController();
        if (controller is null)
        {
            return;
        }

        _onNotificationComplete ??= OnNotificationComplete;
        // Listening starts before the animation does, so its completion cannot be missed.
        controller.OnComplete?.AddListener(_onNotificationComplete);
        if (controller.RectTransform is { } rect)
        {
            var y = 0f;
            if (_activeNotifications.Count > 0 && _activeNotifications[^1].RectTransform is { } last)
            {
                // Y falls downwards: with the lowest toast at -60, a height of 50 and a spacing of
                // 10, the new one starts at -120.
                y = last.AnchoredPosition.Y - last.Rect.Height - Spacing;
            }

            rect.AnchoredPosition = new Vector2(0f, y);
        }

        _activeNotifications.Add(controller);
        request.Apply(controller.View);
        if (Sequencer is null)
        {
            Log.Error("[InGameNotificationManager] ProcessWaitingList - no sequencer: Initialize was not called, the toast cannot animate");
            return;
        }

        controller.StartAnimation(Sequencer, DefaultSound);
        RunStacker();
    }

    /// <summary>Gives up the places of toasts destroyed while shown; true when any was released.</summary>
    internal bool ReleaseDestroyedNotifications()
    {
        // A toast destroyed while shown never reports completion, so its place is freed here, both
        // before a request is shown and on each stacker step.
        var released = _activeNotifications.RemoveAll(static toast => !toast.IsAlive) > 0;
        if (released)
        {
            // Run after this step, so a request waiting for the place is shown now.
            AGame.AddEOFCallback(ProcessWaitingList);
        }

        return released;
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (RegInGlobalManager)
        {
            AGame.RegisterService<IInGameNotificationManager>(this);
        }
    }

    protected override void OnDestroy()
    {
        if (RegInGlobalManager)
        {
            AGame.UnregisterService<IInGameNotificationManager>(this);
        }

        base.OnDestroy();
        Sequencer = null;
    }

    private AInGameNotificationController? TakeController()
    {
        // Pooled controllers can be destroyed while they wait, so dead ones are popped and dropped
        // until a live one turns up.
        while (InactiveNotifications is { Count: > 0 })
        {
            var reused = InactiveNotifications.Pop();
            if (reused.IsAlive)
            {
                return reused;
            }
        }

        if (NotificationTemplate is null)
        {
            Log.Error("[InGameNotificationManager] ProcessWaitingList - no toast template");
            return null;
        }

        return SceneObject.Instantiate(NotificationTemplate, ParentTransform);
    }

    private void RunStacker()
    {
        if (Sequencer is null)
        {
            return;
        }

        if (IngameNotificationStacker is { } stacker)
        {
            // A running stacker reads the list afresh on each step and picks up the new toast by
            // itself; only an ended one is reset and queued again.
            if (stacker.IsActive && !stacker.IsCompleted)
            {
                return;
            }

            stacker.Reset(0f, false, false);
        }
        else
        {
            IngameNotificationStacker = new IngameNotificationStacker(this);
        }

        Sequencer.AddSingleImmediate(IngameNotificationStacker);
    }

    private void OnNotificationComplete(AInGameNotificationController controller)
    {
        controller.OnComplete?.RemoveListener(_onNotificationComplete!);
        // The place is freed and the controller pooled before the queue moves on, so the next
        // request can take both at once.
        _activeNotifications.Remove(controller);
        (InactiveNotifications ??= new Stack<AInGameNotificationController>()).Push(controller);
        ProcessWaitingList();
    }

    private void OnCustomNotification(CustomNotificationEvent evt)
    {
        // A null or empty title with the info text "Saved" gives one info line reading "Saved",
        // and the title colour goes unused.
        ShowNotification(string.IsNullOrEmpty(evt.TitleText)
            ? new InGameInfoNotification(evt.InfoText, evt.Icon)
            : new InGameNotification(evt.TitleText, evt.InfoText, evt.TitleColor, evt.Icon));
    }

    private void OnCustomLocalizedNotification(CustomLocalizedNotificationEvent evt)
    {
        ShowNotification(string.IsNullOrEmpty(evt.TitleTerm)
            ? new LocalizedInGameInfoNotification(evt.InfoTerm, evt.Icon, evt.LocalizeParams)
            : new LocalizedInGameNotification(evt.TitleTerm, evt.InfoTerm, evt.TitleColor, evt.Icon, null, evt.LocalizeParams));
    }

    private void OnCustomUniversalNotification(CustomUniversalNotificationEvent evt) =>
        ShowNotification(new UniversalInGameInfoNotification(evt.Translation, evt.Icon));
}
