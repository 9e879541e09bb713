/*
 * Drives the sign-in manager through prepared platform answers and checks both the data handed to
 * the callback and the state the manager keeps. The tests set the platform's behaviour before
 * BuildManager creates the manager, then call the SignIn helper, which steps the host so the
 * answer can arrive and insists on exactly one. The last test also runs a server request by hand,
 * without the manager, using two small nested request classes.
 */
using Engine.Services;
using Engine.Services.SignIn;
using Entities.GameServices;
using Holdout.Tests.Monetization.Analytics;

namespace Holdout.Tests.GameCore.SignIn;

public sealed class GooglePlayManagerTests : ServicesTest
{
    /// <summary>
    /// Columns are the platform status, the access code it hands out, then the expected result,
    /// message and signed-in state. The last row separates the two flags: the platform accepts the
    /// player, so signedIn is true, but without a code the result is false.
    /// </summary>
    public static TheoryData<SignInStatus, string?, bool, string, bool> Outcomes => new()
    {
        { SignInStatus.Success, "code-1", true, "Login Success!", true },
        { SignInStatus.Canceled, "unused", false, "Canceled", false },
        { SignInStatus.InternalError, "unused", false, "InternalError", false },
        { SignInStatus.Success, null, false, "no server access code", true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_manual_sign_in_reports_its_outcome(SignInStatus status, string? code, bool result, string message, bool signedIn)
    {
        GameServices.Script.NextInteractiveSignIn(status);
        GameServices.Script.NextServerAccessCode(code);
        var manager = BuildManager();
        var outcome = SignIn(manager, automatic: false);

        // A failed outcome must carry a null code even though the script had one ready, as in the
        // "unused" rows.
        Assert.Equal((result, message, result ? code : null), (outcome.Result, outcome.Message, outcome.ServerAuthCode));
        Assert.Equal((signedIn, false), (manager.IsSignedIn, manager.IsCurrentlySigningIn));
        Assert.Equal(result ? code : string.Empty, manager.AuthToken);
        // The text form of the outcome must not reveal the access code; just the first row has
        // "code-1" to reveal.
        Assert.DoesNotContain("code-1", outcome.ToString());
    }

    [Fact]
    public void A_second_call_while_signing_in_answers_in_progress_and_keeps_the_first_going()
    {
        // An unresponsive platform keeps the first request pending, so the second call surely
        // meets it in progress.
        GameServices.Script.Unresponsive = true;
        var manager = BuildManager();
        var first = new List<GPSignInData>();
        manager.SignIn(true, first.Add);
        Host.Step(2);
        // One step is enough because the refusal does not wait for the platform.
        var second = SignIn(manager, automatic: true, steps: 1);
        Assert.Equal((false, "in progress"), (second.Result, second.Message));
        Assert.True(manager.IsCurrentlySigningIn);

        GameServices.Script.Unresponsive = false;
        Host.Step(5);
        Assert.True(Assert.Single(first).Result);
        // No code was scripted here, so the platform's default one arrives.
        Assert.Equal("desktop-server-access-code", manager.AuthToken);
    }

    [Fact]
    public void Once_signed_in_a_call_answers_with_the_stored_code_and_a_missing_code_is_asked_for_again()
    {
        GameServices.Script.NextServerAccessCode(null);
        var manager = BuildManager();
        Assert.False(SignIn(manager, automatic: true).Result);
        Assert.True(manager.IsSignedIn);

        GameServices.Script.NextServerAccessCode("code-2");
        var again = SignIn(manager, automatic: true);
        Assert.Equal((true, "code-2"), (again.Result, again.ServerAuthCode));
        // A single step suffices this time, since the code is already stored and needs no request.
        var stored = SignIn(manager, automatic: true, steps: 1);
        Assert.Equal((true, "code-2"), (stored.Result, stored.ServerAuthCode));
    }

    [Fact]
    public void A_platform_call_that_throws_is_reported_and_a_request_without_a_call_completes_at_once()
    {
        ServiceSettings.Current.SignInCallbacksFromWorker = true;
        var manager = BuildManager();
        Assert.True(SignIn(manager, automatic: true).Result);

        var empty = new EmptyRequest();
        // The request is a plain enumerator. With a null function it ends on the first MoveNext,
        // already completed and with a null result.
        var routine = empty.SendRequest();
        Assert.False(routine.MoveNext());
        Assert.True(empty.Completed);
        Assert.Null(empty.Result);

        var failing = new ThrowingRequest();
        var steps = failing.SendRequest();
        // The exception does not escape MoveNext; it ends the routine and is kept in Exception.
        Assert.False(steps.MoveNext());
        Assert.Equal("platform down", failing.Exception!.Message);
    }

    private GooglePlayManager BuildManager()
    {
        GooglePlayManager manager = null!;
        Build("SignIn", o => manager = o.AddComponent<GooglePlayManager>());
        return manager;
    }

    /// <summary>
    /// Assert.Single fails on a missing callback as well as on a repeated one, so steps must be
    /// large enough for the expected answer.
    /// </summary>
    private GPSignInData SignIn(GooglePlayManager manager, bool automatic, int steps = 10)
    {
        var outcomes = new List<GPSignInData>();
        manager.SignIn(automatic, outcomes.Add);
        Host.Step(steps);
        return Assert.Single(outcomes);
    }

    private sealed class EmptyRequest : AServerRequest<string, Action>
    {
        public EmptyRequest()
            : base(null)
        {
        }

        protected override void InvokeMethod() => throw new InvalidOperationException("not called");
    }

    private sealed class ThrowingRequest : AServerRequest<string, Action>
    {
        public ThrowingRequest()
            : base(() => throw new InvalidOperationException("platform down"))
        {
        }

        protected override void InvokeMethod() => _requestFunction!();
    }
}
