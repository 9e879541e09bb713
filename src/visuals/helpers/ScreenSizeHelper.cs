using System.Numerics;
using Engine.Storage;
using Quenza.Framework.Core.Canvas;

namespace Quenza.Framework.Core.Helpers;

/// <summary>Density-independent sizes and the canvas scale the canvas scaler published.</summary>
public static class ScreenSizeHelper
{
    public static float GetDPIWitdth(float width, float screenWidhtReference) =>
        width / screenWidhtReference * (Screen.Width / (Screen.Dpi / 160f));

    public static float GetDPIHeight(float height, float screenHeightReference) =>
        height / screenHeightReference * (Screen.Height / (Screen.Dpi / 160f));

    /// <summary>The ratio by density bucket; the buckets are the framework's own (160 dpi gives 0.75).</summary>
    public static float GetDevicePixelRatio() => GetDevicePixelRatio(Screen.Dpi);

    public static float GetDevicePixelRatio(float dpi) => dpi switch
    {
        > 640f => 4f,
        > 480f => 3f,
        > 320f => 2f,
        > 240f => 1.5f,
        > 160f => 1f,
        > 120f => 0.75f,
        _ => 1f,
    };

    public static Vector3 GetCanvasScale() => CanvasScalerCustom._CanvasScale ?? Vector3.One;
}
