namespace Keplo.Tutorials;

/// <summary>A source of an integer that a tutorial condition compares.</summary>
public abstract class AIntReference
{
    public abstract int GetValue();
}
