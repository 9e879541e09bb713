using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Keplo.View.Behaviour;
using Quenza.Framework.Animators;
using Quenza.Framework.Core.Timing;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The visual framework's showcase (<c>--scene Visuals</c>): a button pulsing in scale, coins turning, icons bobbing
/// along a short path and an arrow ticking, each driven by a transform animator on the framework's dispatcher and
/// tied to the view tree, so each replays by its play mode when its view shows again. The window test samples it.
/// </summary>
internal static class VisualsScene
{
    public const string Name = "Visuals";

    public static readonly Color32 Background = new(20, 24, 36, 255);
    public static readonly Color32 ButtonColor = new(40, 160, 230, 255);
    public static readonly Color32 CoinColor = new(255, 200, 40, 255);
    public static readonly Color32 IconColor = new(80, 210, 120, 255);
    public static readonly Color32 SecondIconColor = new(170, 90, 220, 255);
    public static readonly Color32 ArrowColor = new(230, 70, 60, 255);

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.Transform;
        var background = UiPanelScene.Rect("Background", root, Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.SceneObject.AddComponent<Image>().Color = Background;

        // The view every animated element links to; showing it enables their animators.
        var view = UiPanelScene.Rect("View", root, Vector2.Zero, Vector2.Zero);
        view.StretchToParent();
        var screen = view.SceneObject.AddComponent<BaseParentViewBehaviour>();

        Animated("Button", view, new Vector2(0f, 250f), new Vector2(200f, 80f), ButtonColor, a =>
        {
            a.Scale = true;
            a.ScaleSettings.ScaleRange = new Vector2(1f, 1.15f);
            a.GlobalTimeSettings.EaseFunction = EaseFunctions.Sin;
            a.GlobalTimeSettings.Duration = 1.2f;
        });

        for (var i = 0; i < 3; i++)
        {
            var index = i;
            Animated("Coin" + i, view, new Vector2(-150f + (150f * i), 80f), new Vector2(60f, 60f), CoinColor, a =>
            {
                a.Rotation = true;
                a.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
                a.GlobalTimeSettings.Duration = 2f + (0.5f * index);
            });
        }

        for (var i = 0; i < 2; i++)
        {
            var shift = 0.5f * i;
            Animated("Icon" + i, view, Vector2.Zero, new Vector2(50f, 50f), i == 0 ? IconColor : SecondIconColor, a =>
            {
                a.Position = true;
                a.PositionSettings._Shape = PositionSettings.Shape.Path;
                a.PositionSettings._PathEditor.Path = [new(-200f, -100f, 0f), new(0f, -60f, 0f), new(200f, -100f, 0f)];
                a.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
                a.GlobalTimeSettings.Duration = 3f;
                a.GlobalTimeSettings.TDimension.YoyoEmulation = true;
                a.GlobalTimeSettings.TDimension.TShift = shift;
            });
        }

        var arrow = Animated("Arrow", view, new Vector2(0f, -360f), new Vector2(20f, 120f), ArrowColor, a =>
        {
            a.Rotation = true;
            a.RotationSettings.AngleSettings = true;
            a.RotationSettings.AngleRange = new Vector2(30f, -30f);
            a.RotationSettings.UseLocalSpace = true;
            a.GlobalTimeSettings.EaseFunction = EaseFunctions.OutQuint;
            a.GlobalTimeSettings.Duration = 2f;
            a.GlobalTimeSettings.TDimension.TSplit = 4;
            a.GlobalTimeSettings.TDimension.TSplitPercentDelay = 0.6f;
            a.GlobalTimeSettings.TDimension.YoyoEmulation = true;
        });
        arrow.Pivot = new Vector2(0.5f, 0f);

        screen.OnShowView(null);
    }

    private static RectTransform Animated(string name, Transform parent, Vector2 position, Vector2 size, Color32 color, Action<TransformAnimatorUltimate> setup)
    {
        var rect = UiPanelScene.Rect(name, parent, position, size);
        var obj = rect.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<Image>().Color = color;
        setup(obj.AddComponent<TransformAnimatorUltimate>());
        obj.AddComponent<TransformAnimatorUltimateBehaviour>();
        obj.SetActive(true);
        return rect;
    }
}
