using Engine.Storage;
using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>
/// The game's tutorial service. Completion flags live in the preferences store, one entry per flag's save ID,
/// written at once so a finished tutorial never starts again in that data folder.
/// </summary>
public class GameTutorialsManager : ATutorialsManager
{
    public const string FlagKeyPrefix = "TutorialFlag_";

    public static string KeyOf(TutorialFlag flag) => FlagKeyPrefix + flag.SaveID;

    public override bool IsTutorialFlagCompleted(TutorialFlag flag) =>
        flag is not null && !string.IsNullOrEmpty(flag.SaveID) && Preferences.GetInt(KeyOf(flag), 0) == 1;

    public override void SetTutorialFlagCompleted(TutorialFlag flag, bool completed)
    {
        if (flag is null || string.IsNullOrEmpty(flag.SaveID))
        {
            return;
        }

        if (completed)
        {
            Preferences.SetInt(KeyOf(flag), 1);
        }
        else
        {
            Preferences.DeleteKey(KeyOf(flag));
        }

        Preferences.Save();
    }
}
