/*
 * Tells whether an analytics backend is still pending, usable or failed.
 */
namespace Keplo.Analytics;

public enum AvailabilityState
{
    Uninitialized = 0,
    Initialized = 1,
    Failed = 2,
}
