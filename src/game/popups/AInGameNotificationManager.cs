/*
 * Shows queued requests as a column of popups and reuses their slots. A request is queued, then a
 * popup is made from the template when a slot is free, filled by the request, animated and handed
 * to the stacker. When a popup completes or is destroyed early, it leaves the active list and the
 * next request is tried. The stacker calls back once per sequencer update to close gaps, reading
 * the same active list, whose order is the order on screen.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.SequenceActions;

namespace Entities.InGameNotifications;

/// <summary>
/// Queues popup requests, keeps at most a few popups on screen in a column, and lets the lower ones rise into the
/// gap when an upper one leaves.
/// </summary>
public abstract class AInGameNotificationManager : ALoadableServiceManager<AInGameNotificationManager>, IService
{
    [Authored] private AInGameNotificationController? _NotificationTemplate;
    [Authored] private RectTransform? _ParentTransform;
    [Authored] private int _MaxActiveNotifications = 3;
    [Authored] private float _Spacing = 10f;
    /// <summary>
    /// Distance risen per stacker step, not per second: at 6, a gap of 150 closes in 25 steps.
    /// </summary>
    [Authored] private float _Speed = 6f;

    private readonly List<AInGameNotificationController> _activeNotifications = new(3);
    private readonly Queue<AInGameNotification> _waitingList = new(3);
    /// <summary>
    /// Held in fields so that subscribing and unsubscribing reuse one delegate rather than
    /// allocating for each popup.
    /// </summary>
    private readonly Action<AInGameNotificationController> _onNotificationComplete;
    private readonly Action<AInGameNotificationController> _onNotificationDestroyed;
    private ISequencer? _sequencer;

    protected AInGameNotificationManager()
    {
        _onNotificationComplete = OnNotificationComplete;
        _onNotificationDestroyed = OnNotificationDestroyed;
    }

    public AInGameNotificationController? NotificationTemplate { get => _NotificationTemplate; set => _NotificationTemplate = value; }

    public RectTransform? ParentTransform { get => _ParentTransform; set => _ParentTransform = value; }

    public int MaxActiveNotifications { get => _MaxActiveNotifications; set => _MaxActiveNotifications = value; }

    public float Spacing { get => _Spacing; set => _Spacing = value; }

    public float Speed { get => _Speed; set => _Speed = value; }

    /// <summary>Popups on screen, the top one first.</summary>
    public IReadOnlyList<AInGameNotificationController> ActiveNotifications => _activeNotifications;

    public int WaitingCount => _waitingList.Count;

    public InGameNotificationStacker? InGameNotificationStacker { get; private set; }

    protected ISequencer? Sequencer => _sequencer;

    public void ShowNotification(AInGameNotification notification)
    {
        // Without a live template the request is dropped, whereas a full column or a missing
        // sequencer leaves it queued.
        if (_NotificationTemplate is null || !_NotificationTemplate.IsAlive)
        {
            return;
        }

        _waitingList.Enqueue(notification);
        ProcessWaitingList();
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        _sequencer = AGame.Service<IGlobalSequencer>();
        yield break;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // ProcessWaitingList shows nothing without a sequencer, so a popup callback arriving after
        // this point cannot create another popup.
        _sequencer = null;
    }

    private void ProcessWaitingList()
    {
        // One call shows at most one request; each freed slot brings another call.
        if (_activeNotifications.Count >= _MaxActiveNotifications || _waitingList.Count == 0)
        {
            return;
        }

        if (_NotificationTemplate is null || !_NotificationTemplate.IsAlive || _sequencer is null)
        {
            return;
        }

        var request = _waitingList.Dequeue();
        var popup = SceneObject.Instantiate(_NotificationTemplate, _ParentTransform, false);
        popup.OnComplete.AddListener(_onNotificationComplete);
        popup.DestroyedEarly += _onNotificationDestroyed;

        var rect = (RectTransform)popup.Transform;
        var y = 0f;
        if (_activeNotifications.Count > 0)
        {
            var last = (RectTransform)_activeNotifications[^1].Transform;
            // Y falls down the column: below a popup at 0 with height 140 and spacing 10, the new
            // one starts at -150.
            y = last.AnchoredPosition.Y - last.SizeDelta.Y - _Spacing;
        }

        rect.AnchoredPosition = new Vector2(0f, y);
        // The popup must be listed before RunStacker, because the stacker ends as soon as the list
        // is empty.
        _activeNotifications.Add(popup);
        request.Apply(popup);
        popup.StartAnimation(_sequencer);
        RunStacker();
    }

    private void RunStacker()
    {
        var stacker = InGameNotificationStacker;
        // A running stacker reads the live list at each step, so it picks up the new popup without
        // being added again.
        if (stacker is { IsActive: true, IsCompleted: false })
        {
            return;
        }

        if (stacker is null)
        {
            stacker = new InGameNotificationStacker(this);
            InGameNotificationStacker = stacker;
        }
        else
        {
            stacker.Reset();
        }

        _sequencer?.AddSingleImmediate(stacker);
    }

    private void OnNotificationComplete(AInGameNotificationController popup)
    {
        popup.OnComplete.RemoveListener(_onNotificationComplete);
        // Unsubscribing before Destroy keeps the popup's OnDestroy from reporting a normal end as
        // an early one.
        popup.DestroyedEarly -= _onNotificationDestroyed;
        _activeNotifications.Remove(popup);
        Destroy(popup.SceneObject);
        ProcessWaitingList();
    }

    // A popup destroyed by someone else while it still showed frees its slot too.
    private void OnNotificationDestroyed(AInGameNotificationController popup)
    {
        // Only a popup still in the list gives back a slot.
        if (_activeNotifications.Remove(popup))
        {
            ProcessWaitingList();
        }
    }

    /// <summary>One stacker step: each popup rises toward the place under the one above it, or drops to it at once.</summary>
    internal void StackStep()
    {
        var target = 0f;
        for (var i = 0; i < _activeNotifications.Count; i++)
        {
            var popup = _activeNotifications[i];
            // A destroyed popup takes up no room: the target stays the same for the one below.
            if (!popup.IsAlive)
            {
                continue;
            }

            var rect = (RectTransform)popup.Transform;
            // The target is a ceiling. With target -150 and speed 6, a popup at -300 moves to
            // -294, one at -152 stops at -150, and one at -140 drops straight to -150.
            var y = MathF.Min(target, rect.AnchoredPosition.Y + _Speed);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            // Measured from where this popup is now, not from its final place, so the one below
            // keeps its distance while both move.
            target = y - rect.SizeDelta.Y - _Spacing;
        }
    }
}
