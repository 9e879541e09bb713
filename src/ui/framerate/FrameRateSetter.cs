using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Scenes;
using Engine.Signals;
using Engine.Storage;

namespace Keplo.Utils.FrameRateSetting;

/// <summary>Keeps the target frame rate in the preferences store and applies the stored rate at start-up.</summary>
public static class FrameRateSetter
{
    public const string TargetFpsID = "TargetFPS";

    /// <summary>What reading the key gives when nothing is stored.</summary>
    public const int DefaultSaveValue = int.MinValue;

    /// <summary>Dispatched with the engine's rate after <see cref="SetTargetFps"/>.</summary>
    public static Signal<int> OnTargetFpsChanged { get; } = new();

    public static int GetTargetFps() => Time.TargetFrameRate;

    /// <summary>Sets the engine's rate, stores it and saves the preferences at once.</summary>
    public static void SetTargetFps(int value)
    {
        Time.TargetFrameRate = value;
        Preferences.SetInt(TargetFpsID, value);
        Preferences.Save();
        OnTargetFpsChanged.Dispatch(Time.TargetFrameRate);
    }

    /// <summary>Sets the engine's rate to <paramref name="defaultValue"/> (not stored) only when nothing is stored.</summary>
    public static void SetDefaultFrameRate(int defaultValue)
    {
        if (GetDefaultSavedFPSValue() == DefaultSaveValue)
        {
            Time.TargetFrameRate = defaultValue;
        }
    }

    public static int GetDefaultSavedFPSValue() => Preferences.GetInt(TargetFpsID, DefaultSaveValue);

    public static void ClearOnReload() => OnTargetFpsChanged.RemoveAllListeners();

    /// <summary>Applies a stored positive rate; nothing is stored again and nothing is dispatched.</summary>
    internal static void OnRuntimeMethodLoad()
    {
        var stored = GetDefaultSavedFPSValue();
        if (stored > 0)
        {
            Time.TargetFrameRate = stored;
        }
    }

#pragma warning disable CA2255 // The start-up hook must be in place before the first scene loads, which only a module initializer ensures.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() =>
        StartupHooks.Register(StartupStage.AfterFirstSceneLoad, 40, "Keplo.FrameRateSetter.OnRuntimeMethodLoad", OnRuntimeMethodLoad);
}
