using Engine.Services.SignIn;

namespace Entities.GameServices;

/// <summary>Signs in to the game services, without asking the player (automatic) or asking them.</summary>
public sealed class GooglePlayAuthRequest : AServerRequest<SignInStatus?, Action<Action<SignInStatus>>>
{
    public GooglePlayAuthRequest(bool automatic)
        : base(automatic ? global::Engine.Services.SignIn.GameServices.Authenticate : global::Engine.Services.SignIn.GameServices.ManuallyAuthenticate)
    {
    }

    protected override void InvokeMethod() => _requestFunction?.Invoke(status => ResultCallback(status));
}

/// <summary>Asks the game services for a one-time server access code.</summary>
public sealed class GooglePlayServerSideAccessRequest : AServerRequest<string, Action<bool, Action<string?>>>
{
    private readonly bool _forceRefresh;

    public GooglePlayServerSideAccessRequest(bool forceRefresh)
        : base(global::Engine.Services.SignIn.GameServices.RequestServerSideAccess) => _forceRefresh = forceRefresh;

    protected override void InvokeMethod() => _requestFunction?.Invoke(_forceRefresh, ResultCallback);
}

/// <summary>The outcome handed to the caller of a sign-in.</summary>
public sealed class GPSignInData
{
    public GPSignInData(bool result, string message, string? serverAuthCode)
    {
        Result = result;
        Message = message;
        ServerAuthCode = serverAuthCode;
    }

    /// <summary>True only when the player is signed in and a server access code was obtained.</summary>
    public bool Result { get; }

    public string Message { get; }

    public string? ServerAuthCode { get; }

    // The code is a credential: it is never part of the text form.
    public override string ToString() => (Result ? "success: " : "failure: ") + Message;
}
