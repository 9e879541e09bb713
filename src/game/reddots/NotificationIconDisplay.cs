using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace Entities.NotificationIcons;

/// <summary>
/// The badge of one red-dot node: the dot while the node's total is above 0 and the total as a number, redrawn once
/// at the end of a frame in which the node changed.
/// </summary>
public sealed class NotificationIconDisplay : ParentViewBehaviour
{
    [Authored]
    private GlobalNotificationHolder? _Notification;

    [Authored]
    private RectTransform? _Content;

    [Authored]
    private Label? _Number;

    private readonly Signal _updateSignal = new();
    private readonly Action _onNodeUpdated;
    private readonly Action _dispatchUpdate;
    private bool _valid;

    public NotificationIconDisplay()
    {
        _onNodeUpdated = OnNodeUpdated;
        _dispatchUpdate = _updateSignal.Dispatch;
    }

    public GlobalNotificationHolder? Notification
    {
        get => _Notification;
        set
        {
            if (_valid)
            {
                UnregisterNotification();
            }

            _Notification = value;
            InitNotification();
        }
    }

    /// <summary>The display's own redraw signal.</summary>
    internal Signal UpdateSignal => _updateSignal;

    public RectTransform? Content
    {
        get => _Content;
        set => _Content = value;
    }

    public Label? Number
    {
        get => _Number;
        set => _Number = value;
    }

    protected override void OnWake()
    {
        base.OnWake();
        _updateSignal.AddListener(UpdateDisplay);
        InitNotification();
    }

    // The node is an asset that outlives the scene, so a destroyed badge must stop listening to it.
    protected override void OnDestroy()
    {
        if (_valid)
        {
            UnregisterNotification();
            _valid = false;
        }

        AGame.RemoveEOFCallback(_dispatchUpdate);
        _updateSignal.RemoveAllListeners();
        base.OnDestroy();
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        base.OnShowView(parentView);
        if (_valid)
        {
            UpdateDisplay();
        }
    }

    public void UpdateDisplay()
    {
        if (!_valid || _Notification is null)
        {
            return;
        }

        var total = _Notification.TotalNotificationsCount;
        if (_Content is { IsAlive: true })
        {
            _Content.SceneObject.SetActive(total > 0);
        }

        if (_Number is { IsAlive: true })
        {
            _Number.Text = string.Format("{0}", total);
        }
    }

    private void InitNotification()
    {
        _valid = false;
        if (_Notification is null)
        {
            return;
        }

        _valid = true;
        _Notification.StateUpdated.AddListener(_onNodeUpdated);
    }

    private void UnregisterNotification() => _Notification?.StateUpdated.RemoveListener(_onNodeUpdated);

    private void OnNodeUpdated()
    {
        if (AGame.HasInstance)
        {
            // One redraw per frame, however many changes came in.
            AGame.AddEOFCallback(_dispatchUpdate);
        }
        else
        {
            _updateSignal.Dispatch();
        }
    }
}
