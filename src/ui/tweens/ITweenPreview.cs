namespace Keplo.Tweens;

/// <summary>Marks a component whose animation tools may preview; no run-time operations.</summary>
public interface ITweenPreview
{
}
