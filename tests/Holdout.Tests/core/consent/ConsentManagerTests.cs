/*
 * Runs the consent loading coroutine frame by frame against stored preferences and checks which
 * popups open and which keys are written. The terms popup comes first, unless its key already
 * holds 1, and the ads popup follows if it has a template and its displayed key is not 1. The
 * tests play the user by invoking buttons on OpenPopup, and the manager is gone once a full run is
 * done. Preferences are global state, so they are wiped before and after each test.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Holdout.Content;
using Holdout.Tests.Data;
using Keplo.Consent;

namespace Holdout.Tests.Core.Consent;

public sealed class ConsentManagerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly SaveFolderFixture _saves;

    public ConsentManagerTests()
    {
        _host = EngineHost.StartHeadless();
        _saves = new SaveFolderFixture();
        // Storage is pointed at the fixture's folder before anything is deleted, so the wipe
        // applies to that folder.
        PersistentData.UseFolder(_saves.Folder);
        Preferences.DeleteAll();
        ConsentTemplates.Register();
    }

    public void Dispose()
    {
        // Done while the engine and the folder still exist; both are taken down next.
        Preferences.DeleteAll();
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    /// <summary>
    /// Only a stored 1 counts as settled. In the last row terms is 2, so the terms popup shows
    /// again and the key ends as 1. Where displayed is already 1, the ads popup is skipped and its
    /// answer key stays absent (-1).
    /// </summary>
    public static TheoryData<int?, int?, bool, string, int, int, int> Flows => new()
    {
        // stored "PP&ToSConsent", stored "PAConsentDisplayed", ads answer, popups shown, then the three keys after the run (-1: absent)
        { null, null, false, "ConsentTerms,ConsentAds", 1, 1, 0 },
        { null, null, true, "ConsentTerms,ConsentAds", 1, 1, 1 },
        { 0, 1, true, "ConsentTerms", 1, 1, -1 },
        { 1, null, true, "ConsentAds", 1, 1, 1 },
        { 1, 0, false, "ConsentAds", 1, 1, 0 },
        { 1, 1, true, "", 1, 1, -1 },
        { 2, 1, true, "ConsentTerms", 1, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void StoredAnswersDecideWhichPopupsShowAndWhatIsWritten(
        int? terms, int? displayed, bool adsAnswer, string expectedPopups, int termsAfter, int displayedAfter, int consentAfter)
    {
        Store(ConsentManager.PRIVACY_POLICY_AND_TOS_CONSENT_NAME, terms);
        Store(ConsentManager.PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME, displayed);
        var manager = CreateManager(withAds: true);
        var routine = manager.StartRoutine(manager.LoadingCoroutine());

        var shown = new List<string>();
        // The cap of 20 frames makes a stuck flow fail at the IsDone check below instead of
        // looping forever.
        for (var frame = 0; frame < 20 && !routine.IsDone; frame++)
        {
            _host.Step();
            // IsAlive is tested first because the manager is destroyed when the flow ends.
            // Comparing with the last name recorded keeps a popup seen on two frames from being
            // listed and answered twice.
            if (manager.IsAlive && manager.OpenPopup is { } popup && (shown.Count == 0 || shown[^1] != Strip(popup.Name)))
            {
                shown.Add(Strip(popup.Name));
                if (Strip(popup.Name) == "ConsentTerms")
                {
                    Assert.True(popup.AcceptButton!.SceneObject.ActiveSelf);
                    // The terms can only be accepted, so Reject is hidden here although the
                    // template wakes with it shown.
                    Assert.False(popup.RejectButton!.SceneObject.ActiveSelf);
                    Assert.False(popup.ContinueButton!.SceneObject.ActiveSelf);
                    Assert.Equal(0f, manager.GetLoadingProgress());
                    popup.AcceptButton.OnClick.Invoke();
                }
                else
                {
                    Assert.True(popup.AcceptButton!.SceneObject.ActiveSelf);
                    Assert.True(popup.RejectButton!.SceneObject.ActiveSelf);
                    Assert.False(popup.ContinueButton!.SceneObject.ActiveSelf);

                    // Written on opening, before any answer.
                    Assert.Equal(1, Preferences.GetInt(ConsentManager.PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME));
                    (adsAnswer ? popup.AcceptButton : popup.RejectButton).OnClick.Invoke();
                }
            }
        }

        Assert.True(routine.IsDone);
        Assert.False(manager.IsAlive);
        Assert.Equal(expectedPopups, string.Join(",", shown));
        Assert.Equal(termsAfter, Stored(ConsentManager.PRIVACY_POLICY_AND_TOS_CONSENT_NAME));
        Assert.Equal(displayedAfter, Stored(ConsentManager.PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME));
        Assert.Equal(consentAfter, Stored(ConsentManager.PERSONALIZED_ADS_CONSENT_NAME));
        // An absent key (-1) must read as no consent, just like a stored 0.
        Assert.Equal(consentAfter == 1, ConsentManager.PersonalizedAdsConsentReceived);
    }

    [Fact]
    public void WithoutAnAdsTemplateTheFlowEndsAfterTheTermsAndLeavesTheAnswerAlone()
    {
        // An earlier yes is stored first, to show that a run without the ads popup does not
        // overwrite it.
        Store(ConsentManager.PERSONALIZED_ADS_CONSENT_NAME, 1);
        var manager = CreateManager(withAds: false);
        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        _host.Step(2);
        manager.OpenPopup!.AcceptButton!.OnClick.Invoke();
        // Progress reaches 1 as soon as the click is handled, before another frame runs; the
        // coroutine itself needs the steps below to finish.
        Assert.Equal(1f, manager.GetLoadingProgress());
        _host.Step(4);

        Assert.True(routine.IsDone);
        Assert.Equal(1, Stored(ConsentManager.PRIVACY_POLICY_AND_TOS_CONSENT_NAME));
        // The displayed key is written only when the ads popup opens, so here it stays absent.
        Assert.Equal(-1, Stored(ConsentManager.PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME));
        Assert.Equal(1, Stored(ConsentManager.PERSONALIZED_ADS_CONSENT_NAME));
    }

    /// <summary>
    /// Consent needs exactly 1: other non-zero values such as 2 and -1 read as no.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneIsYes(int? stored, bool expected)
    {
        Store(ConsentManager.PERSONALIZED_ADS_CONSENT_NAME, stored);
        Assert.Equal(expected, ConsentManager.PersonalizedAdsConsentReceived);
    }

    private ConsentManager CreateManager(bool withAds)
    {
        // Created with a RectTransform so that the cast to RootTransform's type below succeeds.
        var canvas = SceneObject.Create<RectTransform>("ConsentCanvas");
        canvas.AddComponent<Canvas>();
        var manager = new SceneObject("Consent").AddComponent<ConsentManager>();
        manager.RootTransform = (RectTransform)canvas.Transform;
        manager.PrivacyPolicyAndToSPrefab = Engine.Assets.Templates.Get(ConsentTemplates.TermsPath)!.GetComponent<ConsentController>();
        manager.PersonalizedAdsPopup = withAds ? Engine.Assets.Templates.Get(ConsentTemplates.AdsPath)!.GetComponent<ConsentController>() : null;
        return manager;
    }

    /// <summary>
    /// Instances carry a suffix: "ConsentAds(Clone)" becomes "ConsentAds", which the expected lists
    /// use.
    /// </summary>
    private static string Strip(string name) => name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();

    /// <summary>
    /// Null removes the key instead of writing a default, since the flow is also tested with absent
    /// keys.
    /// </summary>
    private static void Store(string key, int? value)
    {
        if (value is { } v)
        {
            Preferences.SetInt(key, v);
        }
        else
        {
            Preferences.DeleteKey(key);
        }
    }

    /// <summary>
    /// Returns -1 for an absent key, which keeps it apart from a stored 0.
    /// </summary>
    private static int Stored(string key) => Preferences.HasKey(key) ? Preferences.GetInt(key) : -1;
}
