using Holdout.Content;
using Holdout.Showcases;

namespace Holdout.Tests.Content;

/// <summary>
/// Every template the build's assets name: the game's, registered as the boot does, and the showcase windows' that
/// the desktop host registers with their scenes.
/// </summary>
internal static class BuildTemplates
{
    public static void Register()
    {
        BootScene.Register();
        BlurDemoTemplates.Register();
        FakeFeatureShowcase.Register();
        QuestsShowcaseScene.Register();
    }
}
