using System.Runtime;
using System.Runtime.InteropServices;
using Engine;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Device;
using Engine.Storage;
using Holdout.Content;
using Holdout.Desktop.Audio;
using Holdout.Desktop.Backend;
using Holdout.Desktop.Demo;
using Holdout.Desktop.Rendering;
using Holdout.Desktop.Window;
using Holdout.Showcases;
using Keplo.Consent;
using Keplo.Core.GlobalManager;

namespace Holdout.Desktop;

public static class Program
{
    /// <summary>The start-up compile record kept in the data folder.</summary>
    public const string StartupProfileFile = "startup.jitprofile";

    private static PosixSignalRegistration? _terminate;

    public static int Main(string[] args)
    {
        BootTrace.Mark("Main");
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // What the boot reads first is made ready on workers while the engine starts, and nothing is collected until
        // the start screen is up.
        if ((options.SceneName ?? BootScene.Name) == BootScene.Name)
        {
            StartupCollectionHold.Begin();
            BootScene.Prepare();
        }

        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static int RunHeadless(DesktopOptions options)
    {
        var backend = new HeadlessBackend();

        // Autoplay is a tool for long runs: each frame is 1/60 s of game time, stepped as fast as the machine goes.
        IClock clock = options.AutoPlay is null ? new RealClock() : new ManualClock();
        var host = EngineHost.Start(backend, backend, backend, clock);
        if (!Prepare(options))
        {
            host.Dispose();
            return 1;
        }

        if (options.FrameStatsPath is not null)
        {
            FrameStats.Start(headless: true);
        }

        if (options.AutoPlay is { } levels)
        {
            EndCollectionHoldAtStartScreen();
            StartAutoPlay(levels, options.AutoPlayUpgrades, (at, down) =>
            {
                backend.PointerPosition = at;
                backend.SetPointerButton(PointerButton.Primary, down);
            });
            host.Run(options.Frames ?? 0);
            return WriteFrameStats(options) ? 0 : 1;
        }

        // The headless stand-in does not pace. Until the start screen is up (the menu, or the consent question of a
        // first start), frames follow one another as fast as the loader takes them: nothing is shown, so pacing would
        // only make the start slower. From then on the run keeps the game's frame rate, as the last step of each frame.
        var pacer = new FramePacer();
        var started = false;
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue, "HeadlessPacing", () =>
        {
            if (!started)
            {
                if (Time.FrameCount == 1)
                {
                    BootTrace.Mark("first frame");
                }

                var screen = StartScreen();
                if (screen is null)
                {
                    // Frames that would only spin while a stand-in's simulated wait runs give the processor back.
                    if (ServiceTimers.IdleWaitSeconds is { } wait)
                    {
                        Thread.Sleep(wait > 0.001 ? 1 : 0);
                    }

                    return;
                }

                started = true;
                StartupCollectionHold.End();
                BootTrace.Mark("start screen");
                Log.Info($"[Program] RunHeadless - the start screen is up ({screen}) at frame {Time.FrameCount}");
            }

            pacer.EndFrame(Time.TargetFrameRate);
        });

        host.Run(options.Frames ?? 0);
        return WriteFrameStats(options) ? 0 : 1;
    }

    private static bool WriteFrameStats(DesktopOptions options) =>
        options.FrameStatsPath is not { } path || FrameStats.Current is not { } stats || stats.Write(path);

    private static int RunWindow(DesktopOptions options)
    {
        using var window = new RaylibWindow();
        // A run that keeps its last frame draws each frame into a single-sampled target and then shows it: a
        // multisampled window surface would smooth nothing there, and a software rasteriser would still pay for
        // clearing and resolving its four samples a pixel (about a third of such a run's time).
        if (!window.Open("Holdout", multisample: options.ScreenshotPath == null))
        {
            return 1;
        }

        using var draw = new RaylibDrawBackend(window, keepLastFrame: options.ScreenshotPath != null);
        // A run of a set number of frames is a scripted one: each frame is one step of game time, however long the
        // machine takes to draw it, so frame N always shows the same moment. Frames are still paced in real time,
        // unless a test host lifts the pacing for such a run.
        IClock clock = options.Frames is null ? new RealClock() : new ManualClock();
        var paced = FramePacer.PacesWindow(options.Frames is not null, Environment.GetEnvironmentVariable(FramePacer.UnpacedVariable));
        IInputBackend input = new RaylibInputBackend();
        var scripted = options.AutoPlay is null ? null : new ScriptedPointerInput(input);
        // On the real clock the loader's frames, as headless, are not held to the frame rate until the start screen
        // is up: pacing them only makes the start slower. A scripted run (--frames) is paced throughout, unless unpaced.
        var windowBackend = new RaylibWindowBackend(window) { Paced = options.Frames is not null && paced };
        var host = EngineHost.Start(windowBackend, scripted ?? input, draw, clock);
        var world = new RaylibWorldRenderer();
        WorldRenderer.Backend = world;
        draw.World = world;
        if (!Prepare(options))
        {
            host.Dispose();
            return 1;
        }

        if (options.FrameStatsPath is not null)
        {
            FrameStats.Start(headless: false);
        }

        EndCollectionHoldAtStartScreen();
        NoteWindowStartScreen(windowBackend, paced);
        if (scripted is not null)
        {
            StartAutoPlay(options.AutoPlay!.Value, options.AutoPlayUpgrades, scripted.Set);
        }

        DeviceBridge.MinimizeWindow = window.Minimize;
        var pointerScripted = options.Clicks.Count > 0 || options.Wheels.Count > 0;
        using var click = pointerScripted
            ? ScriptedClick.Schedule(
                options.Clicks.Select(c => (new System.Numerics.Vector2(c.X, c.Y), c.Frame)),
                options.Wheels.Select(w => (new System.Numerics.Vector2(w.X, w.Y), w.Notches, w.Frame)))
            : null;
        if (pointerScripted && click is null)
        {
            host.Dispose();
            return 1;
        }

        // Without a sound device the game runs silent.
        DesktopAudio.Start();
        try
        {
            // Run ends with the quit sequence (quit hooks, destruction, preferences saved); the window stays open
            // until the last frame has been read back.
            host.Run(options.Frames ?? 0);
        }
        finally
        {
            DesktopAudio.Stop();
        }

        var stats = WriteFrameStats(options);
        return stats && (options.ScreenshotPath == null || draw.SaveLastFrame(options.ScreenshotPath)) ? 0 : 1;
    }

    private static bool Prepare(DesktopOptions options)
    {
        if (options.DataDirectory != null)
        {
            try
            {
                PersistentData.UseFolder(options.DataDirectory);
                _ = PersistentData.FolderPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"error: --data-dir '{options.DataDirectory}' cannot be used: {e.Message}");
                return false;
            }
        }

        // Each start records which methods it compiled; the next start compiles those on spare cores ahead of need,
        // which takes much of the compiling off the start's own path. The record is a cache: losing it costs speed only.
        ProfileOptimization.SetProfileRoot(PersistentData.FolderPath);
        ProfileOptimization.StartProfile(StartupProfileFile);

        // Ctrl+C, a terminal's hang-up and a polite kill quit through the same sequence as closing the window, so
        // the quit hooks run and the preferences are saved.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            MainThread.Post(Application.Quit);
        };
        _terminate ??= PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            MainThread.Post(Application.Quit);
        });

        var scene = options.SceneName ?? BootScene.Name;

        RegisterScenes();
        BootTrace.Mark("scenes registered");
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"error: --scene '{scene}' is not a scene of this build");
            return false;
        }

        var loaded = SceneManager.LoadSceneNow(scene) != null;
        BootTrace.Mark("first scene built, start-up hooks run");
        return loaded;
    }

    /// <summary>The start screen that is up (the menu, or the consent question of a first start), or null before it.</summary>
    private static string? StartScreen() =>
        AGame.IsLoaded ? "menu" : SceneObject.FindFirst<ConsentController>() is not null ? "consent question" : null;

    /// <summary>
    /// Logs once the frame that first drew the start screen, as a headless run does (the boot measurement reads it),
    /// and from then on holds the window's frame rate, unless <paramref name="paced"/> is false (a test host's unpaced run).
    /// </summary>
    private static void NoteWindowStartScreen(RaylibWindowBackend window, bool paced)
    {
        var noted = false;
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue - 3, "StartScreenNote", () =>
        {
            if (!noted && StartScreen() is { } screen)
            {
                noted = true;
                window.Paced = paced;
                BootTrace.Mark("start screen");
                Log.Info($"[Program] RunWindow - the start screen is up ({screen}) at frame {Time.FrameCount}");
            }
        });
    }

    /// <summary>Ends the start's collection hold, where there is one, once the start screen is up.</summary>
    private static void EndCollectionHoldAtStartScreen() =>
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue - 2, "StartupCollectionHold", static () =>
        {
            if (StartupCollectionHold.IsOn && StartScreen() is not null)
            {
                StartupCollectionHold.End();
            }
        });

    /// <summary>
    /// Plays the levels through the given pointer after each frame's work, writes a line a level and quits after the
    /// last one.
    /// </summary>
    private static void StartAutoPlay(int levels, bool buyUpgrades, Action<System.Numerics.Vector2, bool> pointer)
    {
        // A watched advert closes itself, as in a headless run, so that a window's autoplay does not wait on the
        // stand-in advert's close button.
        Engine.Services.ServiceSettings.Current.AdvertsCloseWhenWatched = true;
        var player = new AutoPlayer(levels, pointer, Console.WriteLine) { BuyUpgrades = buyUpgrades };
        player.Completed += Application.Quit;
        FrameSystems.Register(FramePhase.Destruction, int.MaxValue - 1, "AutoPlay", player.Step);
    }

    /// <summary>Registers the game's scenes and the showcase scenes of the build.</summary>
    internal static void RegisterScenes()
    {
        DemoScene.Register();
        BootScene.Register();
        UiPanelScene.Register();
        UiMaterialsScene.Register();
        WindowBlurScene.Register();
        LitTestScene.Register();
        AdsShowcaseScene.Register();
        EconomyShowcaseScene.Register();
        VisualsScene.Register();
        VisualsMoreScene.Register();
        VisualsScalerScene.Register();
        PathsScene.Register();
        MenuShowcaseScene.Register();
        TutorialShowcaseScene.Register();
        AfterLevelShowcaseScene.Register();
        QuestsShowcaseScene.Register();
    }
}
