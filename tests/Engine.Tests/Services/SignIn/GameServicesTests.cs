/*
 * Checks that GameServices answers sign-in and code requests through callbacks on a later frame,
 * with outcomes set through its Script, and that those callbacks can come from a worker thread.
 */
using Engine.Services.SignIn;

namespace Engine.Tests.Services.SignIn;

public sealed class GameServicesTests : ServiceTest
{
    [Fact]
    public void Sign_in_succeeds_by_default_a_frame_later_and_gives_a_code()
    {
        SignInStatus? status = null;
        // Starts as a text that is no real answer, so that a null code can be told from a callback
        // that never ran.
        string? code = "unset";
        GameServices.Authenticate(s => status = s);
        Assert.Null(status);
        Step(1);
        Assert.Equal(SignInStatus.Success, status);
        Assert.True(GameServices.IsAuthenticated);
        Assert.Equal(Settings.PlayerId, GameServices.PlayerId);

        GameServices.RequestServerSideAccess(false, c => code = c);
        Step(1);
        Assert.Equal(Settings.ServerAccessCode, code);
    }

    [Theory]
    [InlineData(SignInStatus.Canceled)]
    [InlineData(SignInStatus.InternalError)]
    public void A_scripted_interactive_sign_in_fails_and_no_code_is_given(SignInStatus outcome)
    {
        GameServices.Script.NextInteractiveSignIn(outcome);
        SignInStatus? status = null;
        string? code = "unset";
        GameServices.ManuallyAuthenticate(s => status = s);
        // Asked for before the sign-in has been answered. One frame settles both, and the code
        // request is answered with null.
        GameServices.RequestServerSideAccess(false, c => code = c);
        Step(1);

        Assert.Equal(outcome, status);
        Assert.False(GameServices.IsAuthenticated);
        Assert.Null(code);
    }

    [Fact]
    public void Callbacks_can_come_from_a_worker_and_an_unresponsive_service_never_answers()
    {
        Settings.SignInCallbacksFromWorker = true;
        var mainThread = Environment.CurrentManagedThreadId;
        // Zero is not the id of any managed thread, so it stands for "not called yet".
        var thread = 0;
        GameServices.Script.Unresponsive = true;
        GameServices.Authenticate(_ => thread = Environment.CurrentManagedThreadId);
        Step(3);
        Assert.Equal(0, thread);

        // Authenticate is not called again. The waiting request is held while the service is
        // unresponsive and answered on the next frame.
        GameServices.Script.Unresponsive = false;
        Step(1);
        Assert.NotEqual(0, thread);
        Assert.NotEqual(mainThread, thread);
    }
}
