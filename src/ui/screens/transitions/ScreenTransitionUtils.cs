/*
 * Hands out two lazily made graphics, one Image and one RawImage, for transitions to draw on. Each
 * getter keeps its cached reference while that object is alive; otherwise GetOrCreate looks for
 * the name under the bottom layer and builds a new object only if that fails. A new graphic starts
 * disabled, so callers enable it and disable it when done.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.ExtensionMethods;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Keplo.View.Screen.Transitions;

/// <summary>The two full-screen images the transitions share, kept under the window manager's bottom layer.</summary>
public static class ScreenTransitionUtils
{
    public const string ImageName = "ScreenTransitionImage";
    public const string RawImageName = "ScreenTransitionRawImage";

    private static Image? _image;
    private static RawImage? _rawImage;

    public static Image GetOrCreateImage()
    {
        if (_image is not { IsAlive: true })
        {
            _image = GetOrCreate<Image>(ImageName);
        }

        // Moved on each call, because siblings may have been added after it since the last one.
        _image.Transform.SetAsLastSibling();
        return _image;
    }

    public static RawImage GetOrCreateRawImage()
    {
        if (_rawImage is not { IsAlive: true })
        {
            _rawImage = GetOrCreate<RawImage>(RawImageName);
        }

        _rawImage.Transform.SetAsLastSibling();
        return _rawImage;
    }

    private static T GetOrCreate<T>(string name)
        where T : Graphic, new()
    {
        var bottom = AGame.Service<WindowManager>()?.BottomUI;
        var existing = bottom?.Find(name);
        // An object with the right name but no T component does not count, and a new one is made.
        if (existing?.SceneObject.GetComponent<T>() is { } found)
        {
            return found;
        }

        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(bottom, false);
        rect.SetAnchor(AnchorPresets.StretchAll);
        rect.ResetOffset();
        var graphic = obj.AddComponent<T>();
        graphic.Enabled = false;
        return graphic;
    }
}
