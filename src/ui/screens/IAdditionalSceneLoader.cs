using System.Collections;
using Engine.Scenes;

namespace Keplo.View.Screen;

/// <summary>Loads further scenes into a screen's scene.</summary>
public interface IAdditionalSceneLoader
{
    IEnumerator LoadAdditionalScenes(Scene destination);
}
