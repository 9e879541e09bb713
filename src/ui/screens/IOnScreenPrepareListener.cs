namespace Keplo.View.Screen;

/// <summary>Called when a screen becomes the active one: every awake first, then every start, by ascending priority.</summary>
public interface IOnScreenPrepareListener
{
    int GetScreenPreparePriority();

    void OnScreenAwake(BaseScreenController screenController);

    void OnScreenStart(BaseScreenController screenController);
}
