using System.Collections;
using Keplo.Core.GlobalManager;

namespace Entities.GameServices;

/// <summary>
/// Signs the player in to the game services and then asks for a server access code, reporting every outcome to the
/// caller. The code stays in memory and in the record handed back; it is never logged.
/// </summary>
public sealed class GooglePlayManager : AServiceManager<GooglePlayManager>
{
    public const string SuccessMessage = "Login Success!";
    public const string InProgressMessage = "in progress";
    public const string NoCodeMessage = "no server access code";

    public bool IsSignedIn { get; private set; }

    public bool IsCurrentlySigningIn { get; private set; }

    /// <summary>The last server access code; empty while signing in or after a failed code request.</summary>
    public string AuthToken { get; private set; } = string.Empty;

    /// <summary>Starts a sign-in on this object and returns at once; the callback hears the outcome.</summary>
    public void SignIn(bool automatic, Action<GPSignInData>? callback) => StartRoutine(SignInRoutine(automatic, callback));

    /// <summary>The sign-in routine without a callback, for a caller that waits on it.</summary>
    public IEnumerator SignIn(bool automatic) => SignInRoutine(automatic, null);

    private IEnumerator SignInRoutine(bool automatic, Action<GPSignInData>? callback)
    {
        // The guard comes first, so a second call neither erases the code nor goes unanswered.
        if (IsCurrentlySigningIn)
        {
            callback?.Invoke(new GPSignInData(false, InProgressMessage, null));
            yield break;
        }

        if (IsSignedIn && AuthToken.Length > 0)
        {
            callback?.Invoke(new GPSignInData(true, SuccessMessage, AuthToken));
            yield break;
        }

        AuthToken = string.Empty;
        IsCurrentlySigningIn = true;
        if (!IsSignedIn)
        {
            var auth = new GooglePlayAuthRequest(automatic);
            yield return auth.SendRequest();
            if (auth.HasException)
            {
                Fail(callback, auth.Exception!.Message);
                yield break;
            }

            if (auth.Result != Engine.Services.SignIn.SignInStatus.Success)
            {
                Fail(callback, auth.Result?.ToString() ?? string.Empty);
                yield break;
            }

            IsSignedIn = true;
        }

        var access = new GooglePlayServerSideAccessRequest(false);
        yield return access.SendRequest();
        if (access.HasException)
        {
            Fail(callback, access.Exception!.Message);
            yield break;
        }

        // Success needs a code: a signed-in player without one has nothing to hand to a server.
        if (string.IsNullOrEmpty(access.Result))
        {
            Fail(callback, NoCodeMessage);
            yield break;
        }

        AuthToken = access.Result;
        IsCurrentlySigningIn = false;
        callback?.Invoke(new GPSignInData(true, SuccessMessage, AuthToken));
    }

    private void Fail(Action<GPSignInData>? callback, string message)
    {
        IsCurrentlySigningIn = false;
        callback?.Invoke(new GPSignInData(false, message, null));
    }
}
