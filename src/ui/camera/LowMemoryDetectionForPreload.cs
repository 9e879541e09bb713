/*
 * Answers the low-memory event by clearing the preload flags of both managers and unloading unused
 * assets, unless the player's stored choice forbids it. A startup hook removes a leftover
 * subscription, and the component's OnStart subscribes the static handler.
 */
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Keplo.View;

/// <summary>Turns the window and screen preloading off when the platform reports low memory.</summary>
public class LowMemoryDetectionForPreload : Engine.Objects.Behaviour
{
    public const string PREFIX = "Preload_";
    public const string USER_OVERRIDE_NAME = PREFIX + "UserOverride";

    /// <summary>True when the player asked to keep preloading whatever the memory.</summary>
    public static bool PreloadUserOverride
    {
        // A missing key reads as 0, so the override is off until it has been set.
        get => Preferences.GetInt(USER_OVERRIDE_NAME, 0) == 1;
        set
        {
            Preferences.SetInt(USER_OVERRIDE_NAME, value ? 1 : 0);
            Preferences.Save();
        }
    }

#pragma warning disable CA2255 // A subscription left from an earlier run is removed before any component subscribes.
    /// <summary>
    /// Runs when the module is initialised and only registers the hook; the removal happens at the
    /// hook's stage.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() =>
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 20, "Keplo.LowMemoryDetectionForPreload", () => Application.LowMemory -= OnLowMemory);

    protected override void OnStart()
    {
        // Removing before adding keeps one subscription however many components start.
        Application.LowMemory -= OnLowMemory;
        Application.LowMemory += OnLowMemory;
    }

    public static void OnLowMemory()
    {
        if (PreloadUserOverride)
        {
            return;
        }

        WindowManager.PreloadUserTurnedOn = false;
        ScreenManager.PreloadUserTurnedOn = false;
        Resources.UnloadUnusedAssets();
    }
}
