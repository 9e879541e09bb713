/*
 * Checks that window definitions load from their assets, stay one shared instance within an engine
 * run, and are replaced by new ones in the next run. The first test walks the Loaders table on a
 * bare headless engine, the second boots the whole game twice and opens the settings window
 * through its menu button, and the third points the resource root at an empty folder. Engine and
 * resource root are static state, so each test puts back what it started or changed, even when an
 * assertion fails.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Holdout.Content;
using Holdout.Showcases;
using Holdout.Tests.GameCore.Support;
using Holdout.TestSupport;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Content;

/// <summary>The window definitions read from their assets under Windows/, as the window manager and the buttons get them.</summary>
public sealed class WindowDefinitionAssetsTests
{
    // Each loader with the template its window is built from.
    private static readonly (Func<WindowDefinition?> Load, string Template)[] Loaders =
    {
        (() => WindowTemplates.AfterLevel, WindowTemplates.AfterLevelPath),
        (() => WindowTemplates.Claim, WindowTemplates.ClaimPath),
        (() => SettingsTemplates.Settings, SettingsTemplates.SettingsPath),
        (() => SettingsTemplates.Rate, SettingsTemplates.RatePath),
        (() => SettingsTemplates.Confirmation, SettingsTemplates.ConfirmationPath),
        (() => NoAdsTemplates.RemoveAdsWindow, NoAdsTemplates.RemoveAdsWindowTemplate),
        (() => SpecialOfferTemplates.OfferWindow, SpecialOfferTemplates.OfferWindowPath),
        (() => SpecialOfferTemplates.ClaimWindow, SpecialOfferTemplates.ClaimWindowPath),
        (() => BlurDemoTemplates.Window, BlurDemoTemplates.WindowPath),
        (() => FakeFeatureShowcase.Window, FakeFeatureShowcase.WindowPath),
        (() => QuestsShowcaseScene.Window, QuestsShowcaseScene.WindowPath),
    };

    [Fact]
    public void Every_window_is_read_from_the_asset_named_by_its_id_and_names_its_windows_template()
    {
        EngineHost.StartHeadless();
        try
        {
            // Each asset's template path is checked as it loads, so the templates come first.
            BuildTemplates.Register();
            using var logs = new LogCapture();
            foreach (var (load, template) in Loaders)
            {
                // The table holds delegates, so the asset is read here, after the engine has
                // started and the templates are registered, and not when the static field is
                // initialised.
                var definition = load();
                Assert.NotNull(definition);
                // Two different paths are compared: through DataAsset it is the asset's own path,
                // such as Windows/Settings for the ID Settings, while the definition's
                // ResourcePath names the template.
                Assert.Equal("Windows/" + definition.ID, ((DataAsset)definition).ResourcePath);
                Assert.Equal(template, definition.ResourcePath);
                // A second read must give the same instance, since callers compare definitions by
                // reference.
                Assert.Same(definition, load());
            }

            Assert.Empty(logs.Errors);
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }

    // Headless hosts start and stop many times in one process: each boot must hand out the definitions of its own
    // run, alive, and the manager and the menu's button must hold the very instance the templates give.
    [Fact]
    public void Each_boot_lists_live_definitions_of_its_own_that_the_menu_opens_and_the_manager_finds()
    {
        // Holds the settings definition of the previous boot; it is null on the first pass, so the
        // comparison between runs happens on the second.
        WindowDefinition? earlier = null;
        for (var boot = 0; boot < 2; boot++)
        {
            // Declared inside the loop, so the game is disposed at the end of each pass and the
            // earlier definition belongs to a finished run when it is checked.
            using var game = new BootedGame();
            var windows = AGame.Service<WindowManager>()!;
            var settings = SettingsTemplates.Settings!;
            Assert.True(settings.IsAlive);
            Assert.Contains(windows.WindowDefinitions, d => ReferenceEquals(d, settings));
            // The pattern rejects null entries as well as destroyed ones.
            Assert.All(windows.WindowDefinitions, d => Assert.True(d is { IsAlive: true }));

            var button = SceneObject.FindByName("SettingsButton")!;
            Assert.Same(settings, button.GetComponent<OpenWindowButton>()!._WindowDefinition);
            game.Click(button.GetComponent<Button>()!);
            game.StepSeconds(1f);
            Assert.True(windows.IsWindowOpened(settings));
            Assert.Same(settings, windows.GetOpenedWindow("Settings")!.WindowDefinition);

            if (earlier is not null)
            {
                Assert.NotSame(earlier, settings);
                Assert.False(earlier.IsAlive);
            }

            earlier = settings;
        }
    }

    [Fact]
    public void A_missing_window_asset_is_an_error_naming_its_path()
    {
        EngineHost.StartHeadless();
        var folder = Directory.CreateTempSubdirectory("holdout-windows-");
        var previous = Resources.Root;
        try
        {
            // The new folder is empty, so the lookup finds nothing; the getter must then return
            // null and log exactly one error instead of throwing.
            Resources.Root = folder.FullName;
            using var logs = new LogCapture();
            Assert.Null(SettingsTemplates.Settings);
            Assert.Contains("'Windows/Settings'", Assert.Single(logs.Errors));
        }
        finally
        {
            Resources.Root = previous;
            folder.Delete(recursive: true);
            EngineHost.Shutdown();
        }
    }
}
