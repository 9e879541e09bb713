/*
 * Checks that each state value preset writes its one property to a target of the right kind and
 * leaves other targets alone. The two theories share the names in Kinds. For each name, Build adds
 * the needed component to a fresh object and hands back the preset, its target, a reader for the
 * property and the value expected after applying. The remaining facts cover behaviour that does
 * not fit that table: keeping part of a colour, offset signs, replacing a rotation, reapplying an
 * unchanged toggle state and running a chained preset.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Presets;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.StateChange.StateValuePresets;
using Keplo.StateControls.Toggle;

namespace Holdout.Tests.Ui.StateControls.StateChange;

public class AStateValuePresetTests : CoreTest
{
    /// <summary>
    /// Every name here needs a case in Build, which throws on a name it does not know. A new preset
    /// joins both theories by gaining a name here and a case there.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "CanvasGroupAlpha", "CanvasGroupBlocks", "CanvasGroupInteractable", "Active", "GraphicColor", "FillAmount",
        "MinWidth", "PreferredHeight", "FlexibleWidth", "Ignore", "Priority", "AnchoredPosition", "SizeDelta", "Pivot",
        "Anchors", "Selectable", "Text", "Scale", "LocalPosition", "Enabled", "ForceHidden", "StyleColor",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindSetsItsPropertyOnItsOwnKindOfTarget(string kind)
    {
        var obj = SceneObject.Create<RectTransform>("Target");
        var (preset, target, read, expected) = Build(kind, obj);

        // Build has only constructed the preset at this point, so the property changes here and
        // nowhere earlier.
        preset.ApplyTo(target);

        Assert.Equal(expected, read());
        // Validity is asked in two ways, by instance and by type, and both must accept the target
        // that ApplyTo has just changed.
        Assert.True(preset.IsValidFor(target));
        Assert.True(preset.IsValidForType(target.GetType()));
    }

    /// <summary>
    /// Applies the preset to null and to a Material, neither of which it can handle. Both calls
    /// must return without throwing, and the property on the real target, which is never passed in,
    /// must keep its starting value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AMissingTargetOrOneOfAnotherKindIsSkipped(string kind)
    {
        var obj = SceneObject.Create<RectTransform>("Target");
        var (preset, _, read, expected) = Build(kind, obj);
        // Read before applying, because the starting value belongs to the component and is not
        // listed in Build.
        var before = read();

        preset.ApplyTo(null);
        preset.ApplyTo(new Engine.Rendering.Material((Engine.Rendering.Shader?)null));

        Assert.Equal(before, read());
        // Guards the table itself. If an expected value equalled the starting value, the first
        // theory would pass even for a preset that does nothing, so a new case in Build must pick
        // a value that differs from the default.
        Assert.NotEqual(expected, before);
        Assert.False(preset.IsValidFor(new Engine.Rendering.Material((Engine.Rendering.Shader?)null)));
    }

    /// <summary>
    /// The image sits on the same object as a CanvasGroup. The preset must not search the object
    /// for a component it could use: it acts on the target given or on nothing, so the group's
    /// alpha stays 1 and not 0.4.
    /// </summary>
    [Fact]
    public void CanvasGroupAlphaGivenAnImageChangesNothing()
    {
        var obj = new SceneObject("Target");
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        var color = image.Color;

        new CanvasGroupAlphaPreset(0.4f).ApplyTo(image);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(color, image.Color);
    }

    [Fact]
    public void GraphicAlphaKeepsTheColour()
    {
        var image = new SceneObject("Target").AddComponent<Image>();
        // Opaque red makes a lost channel visible: only the fourth component may move, from 1 to
        // 0.5.
        image.Color = new Color(1f, 0f, 0f, 1f);

        new GraphicAlphaPreset(0.5f).ApplyTo(image);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void OffsetsAreDistancesFromTheAnchorsInwardPositive()
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>("Target").Transform;
        // Anchors stretched from (0, 0) to (1, 1) give the four sides separate parent edges to be
        // measured from.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        // The arguments are left, right, top and bottom, as the results show. Left 10 and bottom
        // 40 go unchanged into OffsetMin as (10, 40). Right 20 and top 30 are negated into
        // OffsetMax as (-20, -30), since a positive distance means inward on every side.
        new RectTransformOffsetsPreset(new RectTransformOffsetsPreset.Offsets(10, 20, 30, 40)).ApplyTo(rect);

        Assert.Equal(new Vector2(10, 40), rect.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), rect.OffsetMax);
    }

    [Fact]
    public void RotationFromAnglesReplacesTheRotation()
    {
        var transform = new SceneObject("Target").Transform;
        // A starting tilt of 1 radian about X shows whether the old rotation survives. Left in
        // place, it would turn the Z axis to a Y of about -0.84, and the check for zero below
        // would fail.
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);

        new TransformRotationPreset(new Vector3(0, 90, 0)) { SetLocal = true }.ApplyTo(transform);

        // A turn of 90 degrees about Y carries the Z axis onto the X axis. The absolute value
        // accepts either direction of turn, and three decimals absorb the rounding in the
        // quaternion.
        var forward = Vector3.Transform(Vector3.UnitZ, transform.LocalRotation);
        Assert.Equal(1f, Math.Abs(forward.X), 3);
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(0f, forward.Z, 3);
    }

    [Fact]
    public void AToggleStatePresetUpdatesTheLookEvenWhenTheStateIsUnchanged()
    {
        var obj = new SceneObject("Target");
        var image = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<ToggleImage>();
        toggle.ChangeColor = true;
        // Red is neither look of the toggle, so the grey checked below can only come from the look
        // being applied again. The toggle's state is already false before the preset asks for
        // false.
        image.Color = Color.Red;

        new ToggleableStatePreset(false).ApplyTo(toggle);

        Assert.False(toggle.State);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
    }

    [Fact]
    public void StatePresetApplyRunsTheWholeChainedPreset()
    {
        var chained = new SceneObject("Chained").AddComponent<StatePresetBehaviour>();
        var groupObj = new SceneObject("Group");
        var group = groupObj.AddComponent<CanvasGroup>();
        // The first entry targets the CanvasGroup and holds two values; the second targets the
        // whole object and deactivates it. Checking all three results shows that the chain does
        // not stop after the first value or the first object.
        chained._statePreset!.ObjectPresets.Add(new ObjectStatePreset(group) { ValuePresets = { new CanvasGroupAlphaPreset(0.25f), new CanvasGroupInteractablePreset(false) } });
        chained._statePreset.ObjectPresets.Add(new ObjectStatePreset(groupObj) { ValuePresets = { new GameObjectActivePreset(false) } });

        new StatePresetApply().ApplyTo(chained);

        Assert.Equal(0.25f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(groupObj.ActiveSelf);
    }

    /// <summary>
    /// Supplies one row of the table. Read is a closure over the live component, so it can be
    /// called before and after applying. Expected is boxed, so its type must match the property's:
    /// 3 for the integer priority, but 12f for a float width.
    /// </summary>
    private static (AStateValuePreset Preset, object Target, Func<object> Read, object Expected) Build(string kind, SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        switch (kind)
        {
            case "CanvasGroupAlpha":
            {
                var g = obj.AddComponent<CanvasGroup>();
                return (new CanvasGroupAlphaPreset(0.4f), g, () => g.Alpha, 0.4f);
            }

            case "CanvasGroupBlocks":
            {
                var g = obj.AddComponent<CanvasGroup>();
                return (new CanvasGroupBlockRaycastPreset(false), g, () => g.BlocksRaycasts, false);
            }

            case "CanvasGroupInteractable":
            {
                var g = obj.AddComponent<CanvasGroup>();
                return (new CanvasGroupInteractablePreset(false), g, () => g.Interactable, false);
            }

            case "Active":
                return (new GameObjectActivePreset(false), obj, () => obj.ActiveSelf, false);
            case "GraphicColor":
            {
                var i = obj.AddComponent<Image>();
                return (new GraphicColorPreset(Color.Blue), i, () => i.Color, Color.Blue);
            }

            case "FillAmount":
            {
                var i = obj.AddComponent<Image>();
                return (new ImageFillAmountPreset(0.3f), i, () => i.FillAmount, 0.3f);
            }

            case "MinWidth":
            {
                var e = obj.AddComponent<LayoutElement>();
                return (new LayoutElementMinWidthPreset(12f), e, () => e.MinWidth, 12f);
            }

            case "PreferredHeight":
            {
                var e = obj.AddComponent<LayoutElement>();
                return (new LayoutElementPreferredHeightPreset(33f), e, () => e.PreferredHeight, 33f);
            }

            case "FlexibleWidth":
            {
                var e = obj.AddComponent<LayoutElement>();
                return (new LayoutElementFlexibleWidthPreset(2f), e, () => e.FlexibleWidth, 2f);
            }

            case "Ignore":
            {
                var e = obj.AddComponent<LayoutElement>();
                return (new LayoutElementIgnorePreset(true), e, () => e.IgnoreLayout, true);
            }

            case "Priority":
            {
                var e = obj.AddComponent<LayoutElement>();
                return (new LayoutElementPriorityPreset(3), e, () => e.LayoutPriority, 3);
            }

            case "AnchoredPosition":
                return (new RectTransformAnchoredPositionPreset(new Vector2(5, 6)), rect, () => rect.AnchoredPosition, new Vector2(5, 6));
            case "SizeDelta":
                return (new RectTransformSizeDeltaPreset(new Vector2(50, 60)), rect, () => rect.SizeDelta, new Vector2(50, 60));
            case "Pivot":
                return (new RectTransformPivotPreset(new Vector2(0, 1)), rect, () => rect.Pivot, new Vector2(0, 1));
            case "Anchors":
                // Both anchors are read as one tuple, so a preset that moved just one of them
                // would fail the comparison.
                return (new RectTransformAnchorsPreset(new RectTransformAnchorsPreset.Anchors(new Vector2(0.1f, 0.2f), new Vector2(0.8f, 0.9f))), rect,
                    () => (rect.AnchorMin, rect.AnchorMax), (new Vector2(0.1f, 0.2f), new Vector2(0.8f, 0.9f)));
            case "Selectable":
            {
                var s = obj.AddComponent<Button>();
                return (new SelectableInteractablePreset(false), s, () => s.Interactable, false);
            }

            case "Text":
            {
                var l = obj.AddComponent<Label>();
                return (new LetrixTextTextPreset("Hello"), l, () => l.Text, "Hello");
            }

            case "Scale":
                return (new TransformScalePreset(new Vector3(2, 2, 2)), rect, () => rect.LocalScale, new Vector3(2, 2, 2));
            case "LocalPosition":
                // SetLocal makes the preset write the local position, which is what the reader
                // looks at.
                return (new TransformPositionPreset(new Vector3(1, 2, 3)) { SetLocal = true }, rect, () => rect.LocalPosition, new Vector3(1, 2, 3));
            case "Enabled":
            {
                var g = obj.AddComponent<CanvasGroup>();
                // The preset works on any behaviour's enabled flag; a CanvasGroup merely serves as
                // one here.
                return (new BehaviourEnabledPreset(false), g, () => g.Enabled, false);
            }

            case "ForceHidden":
            {
                var v = obj.AddComponent<Holdout.Tests.Ui.Support.RecordingView>();
                return (new ViewBehaviourForceHiddenPreset(true), v, () => v.ForceHide, true);
            }

            case "StyleColor":
            {
                var i = obj.AddComponent<Image>();
                // The colour comes from a separate style asset, which must be filled before the
                // preset is applied because the preset refers to the asset and not to a colour.
                var style = Engine.Assets.DataAsset.CreateInstance<ColorStylePreset>();
                style.Color = Color.Green;
                return (new GraphicStyleColorPreset(style), i, () => i.Color, Color.Green);
            }

            // Reached when Kinds holds a name without a case, so the omission fails loudly.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }
}
