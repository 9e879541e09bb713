/*
 * Carries a universal translation and an optional icon over the event bus to
 * InGameNotificationManager, which wraps them in a UniversalInGameInfoNotification and queues it.
 */
using Engine.Rendering;
using Keplo.Core.Events;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>Asks for an info toast from a universal translation.</summary>
public readonly struct CustomUniversalNotificationEvent : IEvent
{
    public readonly GlossoUniversalTranslation Translation;
    public readonly Sprite? Icon;

    public CustomUniversalNotificationEvent(GlossoUniversalTranslation translation, Sprite? icon)
    {
        Translation = translation;
        Icon = icon;
    }
}
