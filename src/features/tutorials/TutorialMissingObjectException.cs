namespace Keplo.Tutorials;

/// <summary>
/// An object a tutorial step needs is not there (an unset reference, a reference that yields nothing). The
/// controller passes such a step at once instead of leaving the tutorial stuck on it.
/// </summary>
public sealed class TutorialMissingObjectException : NullReferenceException
{
    public TutorialMissingObjectException(string message)
        : base(message)
    {
    }
}
