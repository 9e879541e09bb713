/*
 * Builds the object trees of three service managers in code and registers a builder for each under
 * a template path. Register hands Templates the delegates, and a tree comes into being when its
 * builder is invoked. A builder makes a root SceneObject, adds the components and returns the
 * root; the analytics and notifications ones also load assets and plug a backend implementation
 * into their manager. No state is kept here.
 */
using Engine.Assets;
using Engine.Objects;
using Entities.Analytics;
using Entities.GameServices;
using Keplo.Analytics.Firebase;
using Keplo.CurrencySystem.Definitions;
using Keplo.Notifications;
using Keplo.Notifications.Voxkin;

namespace Holdout.Content;

/// <summary>The manager templates of the outside services late in the load order: analytics, notifications and sign-in.</summary>
public static class ServiceTemplates
{
    public const string Analytics = "Templates/Managers/Analytics";
    public const string Notifications = "Templates/Managers/Notifications";
    public const string SignIn = "Templates/Managers/SignIn";

    public const string NotificationSettingsPath = "Settings/Notifications";
    public const string ComebackNotificationPath = "Notifications/notif_comeback_4h";
    public const string DailyNotificationPath = "Notifications/notif_comeback_24h";

    public static void Register()
    {
        Templates.Register(Analytics, BuildAnalytics);
        Templates.Register(Notifications, BuildNotifications);
        Templates.Register(SignIn, () =>
        {
            // Dormant: nothing in the game starts a sign-in.
            var root = new SceneObject("SignIn");
            root.AddComponent<GooglePlayManager>();
            return root;
        });
    }

    private static SceneObject BuildAnalytics()
    {
        var root = new SceneObject("Analytics");
        var manager = root.AddComponent<BulwinAnalyticsManager>();
        // Both currencies are loaded by the paths in ManagerTemplates, so a moved coin or gem
        // asset has to be changed there and not here.
        manager.CoinsCurrency = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath);
        manager.GemsCurrency = Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.GemsPath);
        root.AddComponent<EngagementTimeTracker>();

        // The backend is a child, so the loader runs only the manager's and the tracker's routines.
        var backend = new SceneObject("FirebaseAnalytics");
        backend.Transform.SetParent(root.Transform, false);
        manager.Implementation = backend.AddComponent<FirebaseAnalyticsImplementation>();
        return root;
    }

    private static SceneObject BuildNotifications()
    {
        var root = new SceneObject("Notifications");
        // The implementation gets its settings before the manager is pointed at it. Here the two
        // share one object, unlike the analytics backend, which sits on a child.
        var implementation = root.AddComponent<VoxkinNotificationsImplementation>();
        implementation.Settings = Resources.Load<VoxkinNotificationSettings>(NotificationSettingsPath);
        var manager = root.AddComponent<NotificationsManager>();
        manager.Implementation = implementation;
        manager.NotificationsEnabled = true;
        manager.RegisterForPush = false;
        // The comeback preset stands first and the daily one second, with the same two numbers,
        // 3600 and 0, for both; keep the order when adding an entry, as the list is named for
        // priority.
        manager.NotificationPresetsByPriority = new[]
        {
            new NotificationProbability(Resources.Load<ALocalNotificationPreset>(ComebackNotificationPath), 3600, 0f),
            new NotificationProbability(Resources.Load<ALocalNotificationPreset>(DailyNotificationPath), 3600, 0f),
        };
        return root;
    }
}
