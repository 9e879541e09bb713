/*
 * Opens the Settings window of a booted game and checks its links and the confirmation before
 * quitting. The game boots in a field initializer, and the constructor then swaps the static
 * process launcher for one that records addresses, so no link reaches the real system opener.
 * Dispose puts the former launcher back before closing the game. The private helpers open the
 * window, find components by object name and read the shown text.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Services.Device;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Text;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.GlobalManager;
using Keplo.Utils.ExternalLinks;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Content;

/// <summary>The menu's Settings window after the real boot: its privacy and terms links, and Quit asking first.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly RecordingLauncher _launcher = new();
    private readonly IProcessLauncher _previous;

    public SettingsWindowTests()
    {
        // The former launcher is kept because the property is static: without restoring it, tests
        // that run later would use this recorder.
        _previous = DeviceBridge.Launcher;
        DeviceBridge.Launcher = _launcher;
    }

    public void Dispose()
    {
        DeviceBridge.Launcher = _previous;
        _game.Dispose();
    }

    private static WindowManager Windows => AGame.Service<WindowManager>()!;

    [Theory]
    [InlineData("PrivacyButton", "Privacy policy", "https://example.com/holdout/privacy")]
    [InlineData("TermsButton", "Terms of service", "https://example.com/holdout/terms")]
    public void A_link_button_opens_its_address_in_the_system_opener(string button, string label, string address)
    {
        var settings = OpenSettings();
        var link = Find<Button>(settings, button);
        Assert.Equal(label, link.GetComponentInChildren<Label>()!.Text);
        _game.Click(link);
        // Comparing the whole list also proves that one click opens one address and not several.
        Assert.Equal(new[] { address }, _launcher.Opened);
    }

    [Fact]
    public void The_links_asset_lists_the_three_links_and_the_opener_refuses_the_store_page()
    {
        var provider = ExternalLinkDefinitionsProvider.Instance!;
        var store = (SimpleExternalLink)provider.GetDefinition("store_page")!;
        // The store link is built from the application identifier, so changing that identifier
        // changes this address as well.
        Assert.Equal("market://details?id=" + Application.Identifier, store.DefaultLink);
        Assert.Equal("com.example.holdout", Application.Identifier);
        Assert.NotNull(provider.GetDefinition("privacy_policy"));
        Assert.NotNull(provider.GetDefinition("terms_of_service"));

        // The store link has a market address and not a web one. Opening it must leave the
        // recorder empty.
        store.Open();
        Assert.Empty(_launcher.Opened);
    }

    [Fact]
    public void The_consent_popup_links_point_at_the_same_addresses()
    {
        var terms = Engine.Assets.Templates.Get(ConsentTemplates.TermsPath)!;
        // Reads the links from the template itself, without showing the popup. The comparison
        // below also fixes their order, privacy before terms.
        var links = All<ExternalLinkButton>(terms);
        Assert.Equal(new[] { "privacy_policy", "terms_of_service" }, links.Select(l => l.ExternalLinkDefinition?.UniqueID));
    }

    [Fact]
    public void Quit_asks_first_No_keeps_the_game_and_Yes_quits()
    {
        var settings = OpenSettings();
        _game.Click(Find<Button>(settings, "QuitButton"));
        _game.StepSeconds(1f);
        var confirm = Windows.GetOpenedWindow("Confirmation")!.WindowController as ConfirmationWindowController;
        Assert.NotNull(confirm);
        Assert.False(Application.QuitRequested);
        // Compares the texts on the labels, so a missing translation fails here even when the term
        // is set correctly.
        Assert.Equal(("Quit", "Leave the game?"), (Text(confirm!.TitleLocalize), Text(confirm.MainTextLocalize)));
        Assert.Equal(("No", "Yes"), (Text(confirm.LeftLocalize), Text(confirm.RightLocalize)));

        _game.Click(confirm.LeftButton!);
        _game.StepSeconds(1f);
        // No must close the confirmation and leave the quit flag unset, so that the second round
        // starts from a clean state.
        Assert.Null(Windows.GetOpenedWindow("Confirmation"));
        Assert.False(Application.QuitRequested);

        _game.Click(Find<Button>(settings, "QuitButton"));
        _game.StepSeconds(1f);
        // The controller is fetched again because the first confirmation was closed.
        confirm = (ConfirmationWindowController)Windows.GetOpenedWindow("Confirmation")!.WindowController!;
        _game.Click(confirm.RightButton!);
        // No step is needed after Yes: the click itself sets the flag.
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Clicks the menu's Settings button, gives the window a second to open and returns its root.
    /// It throws if the window is not open by then.
    /// </summary>
    private SceneObject OpenSettings()
    {
        _game.Click(SceneObject.FindByName("SettingsButton")!.GetComponent<Button>()!);
        _game.StepSeconds(1f);
        return Windows.GetOpenedWindow("Settings")!.RootObject!;
    }

    /// <summary>
    /// Expects exactly one match: Single throws when the name is missing under the root or is used
    /// twice for this component type.
    /// </summary>
    private static T Find<T>(SceneObject root, string name)
        where T : Component =>
        All<T>(root).Single(c => c.SceneObject.Name == name);

    /// <summary>
    /// Inactive children are included, so parts that are hidden at the moment are found too.
    /// </summary>
    private static List<T> All<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static string Text(TextLocalizer? localizer) => localizer!.GetComponent<Label>()!.Text;
}
