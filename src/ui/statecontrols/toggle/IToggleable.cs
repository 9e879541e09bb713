namespace Keplo.StateControls.Toggle;

/// <summary>Something with one boolean state whose look follows it.</summary>
public interface IToggleable
{
    bool State { get; set; }
}
