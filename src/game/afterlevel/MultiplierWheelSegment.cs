/*
 * Draws one slice from the SegmentContext that MultiplierWheelController prepares. InitializeWheel
 * turns the segment count into angles and a fill share, SetNewValues applies them and
 * DisplayReward fills in the text and icon. The glow is played separately, when the controller
 * handles a claim. Authored references may be missing, in which case that part is skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Text;
using Keplo.StateControls.Toggle;

namespace Entities.AfterLevel;

/// <summary>One slice of the multiplier wheel: a radial-filled image turned into place, its multiplier and its glow.</summary>
public sealed class MultiplierWheelSegment : Behaviour
{
    [Authored]
    public Image? _SegmentImage;

    [Authored]
    public Image?[] _WinGlowImages = Array.Empty<Image?>();

    [Authored]
    public Transform? _RewardRotationAnchor;

    [Authored]
    public AToggleableBehaviour? _RewardImageToggleState;

    [Authored]
    public Label? _RewardMultiplier;

    public void InitializeWheel(SegmentContext context)
    {
        // Keeps the divisions below valid when the context carries a count of 0.
        var count = Math.Max(1, context.SegmentCount);
        // With 4 segments each slice fills 0.25 of the circle, and the half-slice angle passed as
        // rewardRotation is 45.
        SetNewValues((360 / count) * context.SegmentIndex, 180f / count, context.SegmentColor, context.Rotation, 1f / count);
        DisplayReward(context.RewardMultiplier, context.IsMainSegment);
    }

    public void SetNewValues(float multiplierTextRotation, float rewardRotation, Color color, Quaternion rotation, float fillAmount)
    {
        if (_RewardMultiplier is not null)
        {
            _RewardMultiplier.Transform.LocalRotation = RotationZ(multiplierTextRotation);
        }

        Transform.LocalRotation = rotation;
        if (_SegmentImage is not null)
        {
            _SegmentImage.FillAmount = fillAmount;
            _SegmentImage.Color = color;
        }

        foreach (var glow in _WinGlowImages)
        {
            // Only radial glows are cut to the slice's share; glows of another image type keep
            // their own shape.
            if (glow is { IsRadialFilled: true })
            {
                glow.FillAmount = fillAmount;
            }
        }

        if (_RewardRotationAnchor is not null)
        {
            // With 4 segments the anchor ends up at 180 - 45 = 135 degrees.
            _RewardRotationAnchor.LocalRotation = RotationZ(180f - rewardRotation);
        }
    }

    public void DisplayReward(float multiplier, bool displayRewardIcon)
    {
        if (_RewardMultiplier is not null)
        {
            // The player's culture sets the decimal separator, so 1.5 may read x1.5 or x1,5.
            _RewardMultiplier.Text = "x" + multiplier.ToString(CultureInfo.CurrentCulture);
        }

        if (_RewardImageToggleState is not null)
        {
            _RewardImageToggleState.State = displayRewardIcon;
        }
    }

    public void PlayWinGlowAnim()
    {
        foreach (var glow in _WinGlowImages)
        {
            // Null slots in the array are skipped, so one unassigned image does not stop the
            // others from glowing.
            glow?.FadeTo(1f, 1f).SetEase(Ease.InOutFlash, 6f, 0f);
        }
    }

    internal static Quaternion RotationZ(float degrees) => RotationMath.FromEuler(new Vector3(0f, 0f, degrees));
}
