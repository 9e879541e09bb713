/*
 * Tracks start-up; Uninitialized, the zero value, also follows a failed initialisation.
 */
namespace Engine.Services.OnlineServices;

public enum OnlineServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}
