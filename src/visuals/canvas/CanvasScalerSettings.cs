using Engine.Assets;

namespace Quenza.Framework.Core.Canvas;

/// <summary>The reference layout of <see cref="CanvasScalerCustom"/>: size, reserved strips, aspect limits, borders.</summary>
public sealed class CanvasScalerSettings : DataAsset
{
    /// <summary>The settings asset the build ships, with limits that fit a portrait screen.</summary>
    public const string AssetPath = "Visuals/CanvasScalerSettings";

    public float RefrenceWidth = 540f;
    public float RefrenceHeight = 960f;
    public float ShiftYTop;
    public float ShiftYBottom;
    public float DefaultZ = 90f;
    public float MaximumAspectRatio = 2.3f;
    public float MinimumAspectRatio = 1.5f;
    public bool BlackBorder;
}
