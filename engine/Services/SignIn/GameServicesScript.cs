namespace Engine.Services.SignIn;

/// <summary>What the game-services sign-in answers next, ahead of the settings.</summary>
public sealed class GameServicesScript
{
    internal GameServicesScript()
    {
    }

    internal Queue<SignInStatus> Silent { get; } = new();

    internal Queue<SignInStatus> Interactive { get; } = new();

    internal Queue<string?> Codes { get; } = new();

    /// <summary>While on, requests are never answered (a service that does not respond).</summary>
    public bool Unresponsive { get; set; }

    public void NextSilentSignIn(SignInStatus status) => Silent.Enqueue(status);

    public void NextInteractiveSignIn(SignInStatus status) => Interactive.Enqueue(status);

    /// <summary>The next server-access request answers this code (null: no code).</summary>
    public void NextServerAccessCode(string? code) => Codes.Enqueue(code);

    internal void Clear()
    {
        Silent.Clear();
        Interactive.Clear();
        Codes.Clear();
        Unresponsive = false;
    }
}
