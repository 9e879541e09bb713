/*
 * Follows external links from their definitions and buttons to the process launcher, without
 * opening anything. Each test swaps a recording launcher into the static DeviceBridge.Launcher and
 * reads back the addresses it received. The tests run as the Desktop platform, so overrides for
 * Desktop apply and those for Android do not. The rest covers validation of repeated platforms and
 * reading links from JSON.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Services.Device;
using Engine.Storage;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Support;
using Keplo.Utils;
using Keplo.Utils.ExternalLinks;

namespace Holdout.Tests.util.links;

public class ExternalLinkTests : CoreTest
{
    private readonly RecordingLauncher _launcher = new();
    private readonly IProcessLauncher _previous;

    public ExternalLinkTests()
    {
        // The old launcher must be saved before the next line replaces it, because Dispose hands
        // it back; otherwise later tests would go on using this recorder.
        _previous = DeviceBridge.Launcher;
        DeviceBridge.Launcher = _launcher;
    }

    public override void Dispose()
    {
        DeviceBridge.Launcher = _previous;
        base.Dispose();
    }

    private static SimpleExternalLink Link(string defaultLink, params PlatformLink[] overrides)
    {
        var link = DataAsset.CreateInstance<SimpleExternalLink>();
        link.DefaultLink = defaultLink;
        link.PlatformLinkOverrides.AddRange(overrides);
        return link;
    }

    [Fact]
    public void WithoutAnOverrideForThisPlatformOnlyTheDefaultOpens()
    {
        Link("https://example.org/game", new PlatformLink(true, "https://example.org/android", false, string.Empty, AppPlatform.Android)).Open();
        Assert.Equal(new[] { "https://example.org/game" }, _launcher.Opened);
    }

    [Fact]
    public void AnAppLinkNeverCountsAsOpenedWithinOneCallSoTheWebLinkFollows()
    {
        // The default address is missing from the expected list because the override's web link
        // opens and ends the search.
        Link(
            "https://example.org/default",
            new PlatformLink(true, "https://example.org/store", true, "market://details?id=game", AppPlatform.Desktop)).Open();

        // The app link's scheme is refused (nothing but http, https and mailto is opened); the web link follows.
        Assert.Equal(new[] { "https://example.org/store" }, _launcher.Opened);
    }

    /// <summary>
    /// This override matches the platform, but both of its try flags are false, so its address is
    /// not used.
    /// </summary>
    [Fact]
    public void AnOverrideThatDoesNotOpenFallsBackToTheDefault()
    {
        Link("mailto:team@example.org", new PlatformLink(false, "https://unused.example.org", false, string.Empty, AppPlatform.Desktop)).Open();
        Assert.Equal(new[] { "mailto:team@example.org" }, _launcher.Opened);
    }

    /// <summary>
    /// The last row is an https address with a space and shell characters: if it is launched, it
    /// must arrive as one argument and not be split into several.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/path")]
    [InlineData("https://example.org/a b; rm -rf ~")]
    public void OnlyWebAndMailAddressesReachTheOpener(string address)
    {
        Link(address).Open();
        Assert.DoesNotContain(_launcher.Opened, a => a.StartsWith("file", StringComparison.Ordinal) || a.StartsWith("javascript", StringComparison.Ordinal) || a == "relative/path");
        // With no launch recorded, Assert.All has nothing to check and passes.
        Assert.All(_launcher.Arguments, args => Assert.Single(args));
    }

    [Fact]
    public void ValidationListsEachRepeatedPlatformOnce()
    {
        // Android occurs in three overrides but is named once in the message; IOS occurs once and
        // is not named. A null list counts as valid.
        var overrides = new[]
        {
            new PlatformLink(true, "a", false, "", AppPlatform.Android),
            new PlatformLink(true, "b", false, "", AppPlatform.Android, AppPlatform.IOS),
            new PlatformLink(true, "c", false, "", AppPlatform.Android),
        };

        Assert.False(SimpleExternalLink.ValidateOverrides(overrides, out var message, out var kind));
        Assert.Equal("There are multiple links for the same platform: [Android]", message);
        Assert.Equal(ValidationMessageKind.Warning, kind);
        Assert.True(SimpleExternalLink.ValidateOverrides(null, out _, out _));
    }

    [Fact]
    public void ButtonsOpenTheirLinksOnClick()
    {
        var obj = new SceneObject("Link");
        var button = obj.AddComponent<Button>();
        var linkButton = obj.AddComponent<ExternalLinkButton>();
        linkButton.ExternalLinkDefinition = Link("https://example.org/x");
        // No Button is added here, yet one is found below, so adding this component brings its
        // own.
        var website = new SceneObject("Site").AddComponent<OpenWebsiteButton>();

        button.OnClick.Invoke();
        // No address is set yet, so this click opens nothing and leaves no entry in the expected
        // list. After AndroidURL is set, the same click opens it.
        website.GetComponent<Button>()!.OnClick.Invoke();
        website.AndroidURL = "https://example.org/y";
        website.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(new[] { "https://example.org/x", "https://example.org/y" }, _launcher.Opened);
    }

    [Fact]
    public void LinksReadFromJsonReplaceTheirOverrides()
    {
        // The JSON name PlatformOverrides fills PlatformLinkOverrides, platforms are read by name,
        // and the app link members may be left out.
        var link = Newtonsoft.Json.JsonConvert.DeserializeObject<SimpleExternalLink>(
            "{\"DefaultLink\":\"https://example.org\",\"PlatformOverrides\":[{\"TryLink\":true,\"Link\":\"https://x.org\",\"Platforms\":[\"Desktop\"]}]}")!;
        Assert.Equal("https://example.org", link.DefaultLink);
        Assert.Single(link.PlatformLinkOverrides);
        Assert.True(link.PlatformLinkOverrides[0].ContainsPlatform(AppPlatform.Desktop));
    }
}
