namespace Engine.Services.SignIn;

public enum SignInStatus
{
    Success = 0,
    InternalError = 1,
    Canceled = 2,
}
