using Engine.Assets;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Keplo.View.Window.Animation.Tweenix;

/// <summary>The animations of a window's content, background and foreground.</summary>
public sealed class TweenixWindowAnimationPreset : DataAsset
{
    public ATweenixAnimation?[]? Content = [];
    public ATweenixAnimation?[]? Background = [];
    public ATweenixAnimation?[]? Foreground = [];
}
