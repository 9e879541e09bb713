using Keplo.Core.Events;

namespace Entities.Bulwin.Health;

/// <summary>A unit was hurt from full health and wants a health bar.</summary>
public readonly record struct ShowHealthBarEvent(HealthController HealthController) : IEvent;
