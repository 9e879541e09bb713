namespace Keplo.Core.GlobalManager;

public interface IApplicationPauseHandler
{
    /// <summary>True when the application pauses, false when it resumes.</summary>
    void OnApplicationPause(bool paused);
}
