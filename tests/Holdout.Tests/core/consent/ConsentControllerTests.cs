/*
 * Checks the consent popup on instances of the authored templates: which buttons show on waking,
 * what a click reports, and that an answer destroys the popup. Each test starts the engine, opens
 * a save folder fixture that also gives access to the logged text, and registers the templates
 * before looking one up by path. Clicks are simulated by invoking OnClick directly.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Holdout.Content;
using Holdout.Tests.Data;
using Keplo.Consent;

namespace Holdout.Tests.Core.Consent;

public sealed class ConsentControllerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly SaveFolderFixture _saves;

    public ConsentControllerTests()
    {
        _host = EngineHost.StartHeadless();
        _saves = new SaveFolderFixture();
        ConsentTemplates.Register();
    }

    public void Dispose()
    {
        // The engine goes down before the save folder is disposed, the reverse of the setup order.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    [Theory]
    [InlineData(ConsentTemplates.TermsPath)]
    [InlineData(ConsentTemplates.AdsPath)]
    [InlineData(ConsentTemplates.AttPath)]
    public void EveryAuthoredPopupWakesWithAcceptAndRejectShown(string path)
    {
        var popup = SceneObject.Instantiate(Templates.Get(path)!.GetComponent<ConsentController>()!);
        Assert.True(popup.AcceptButton!.SceneObject.ActiveSelf);
        Assert.True(popup.RejectButton!.SceneObject.ActiveSelf);
        Assert.False(popup.ContinueButton!.SceneObject.ActiveSelf);
        Assert.Empty(_saves.Errors());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnAnswerIsReportedOnceAndDestroysThePopup(bool accept, bool expected)
    {
        var popup = SceneObject.Instantiate(Templates.Get(ConsentTemplates.AdsPath)!.GetComponent<ConsentController>()!);
        var answers = new List<bool>();
        popup.OnConsentResult += answers.Add;
        (accept ? popup.AcceptButton! : popup.RejectButton!).OnClick.Invoke();
        // A frame passes between the click and the IsAlive check, so the destruction has time to
        // take effect.
        _host.Step();

        Assert.Equal([expected], answers);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void TheContinueButtonAnswersNoAndAnswersDestroyThePopup()
    {
        var template = Templates.Get(ConsentTemplates.AdsPath)!.GetComponent<ConsentController>()!;
        var popup = SceneObject.Instantiate(template);
        var answers = new List<bool>();
        popup.OnConsentResult += answers.Add;
        // Swaps Accept for Continue; pressing Continue then reports false, the same answer as
        // Reject.
        popup.SetContinueOnlyMode();
        Assert.False(popup.AcceptButton!.SceneObject.ActiveSelf);
        Assert.True(popup.ContinueButton!.SceneObject.ActiveSelf);
        popup.ContinueButton.OnClick.Invoke();
        _host.Step();

        Assert.Equal([false], answers);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void AMissingButtonIsReportedWhenThePopupWakes()
    {
        // A bare object has no buttons assigned, so adding the controller must complain.
        var obj = new SceneObject("Broken");
        var error = Record.Exception(() => obj.AddComponent<ConsentController>());
        var logged = _saves.AllText();
        // Either route is accepted: an exception out of AddComponent, or the same message in the
        // log.
        Assert.True(error?.Message.Contains("AcceptButton reference missing") == true || logged.Contains("AcceptButton reference missing"));
    }
}
