/*
 * Checks how an EaseBundle handed to SetEase ends up on a tween. The bundle holds settings for
 * several ease families at once, and the ease decides which pair reaches the tween's overshoot and
 * period slots. Each test builds a bundle, applies it to a fresh tween from the helper and reads
 * the tween back without stepping time.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Tweening;
using Holdout.Tests.Core.Support;
using Keplo.Tweens;

namespace Holdout.Tests.Ui.Tweens;

public class EaseBundleTests : CoreTest
{
    /// <summary>
    /// Elastic takes amplitude 2 and period 0.3, Back takes overshoot 2.5 with period 0, and Flash
    /// takes count 4 as a float and power 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutElastic, 2f, 0.3f)]
    [InlineData(Ease.OutBack, 2.5f, 0f)]
    [InlineData(Ease.InFlash, 4f, 0.5f)]
    public void ParametrisedEasesCarryTheirParameters(Ease ease, float overshoot, float period)
    {
        var bundle = new EaseBundle(ease) { _Amplitude = 2f, _Period = 0.3f, _Overshoot = 2.5f, _Count = 4, _Power = 0.5f };
        var tween = Tween();

        Assert.Same(tween, tween.SetEase(bundle));

        Assert.Equal(ease, tween.Ease);
        Assert.Equal(overshoot, tween.EaseOvershootOrAmplitude);
        Assert.Equal(period, tween.EasePeriod);
    }

    [Fact]
    public void OtherEasesKeepTheLibraryDefaults()
    {
        // Linear has no parameters, so the odd values set here must not reach the tween.
        var bundle = new EaseBundle(Ease.Linear) { _Amplitude = 2f, _Period = 0.3f, _Overshoot = 9f };
        var tween = Tween().SetEase(bundle);

        Assert.Equal(Ease.Linear, tween.Ease);
        Assert.Equal(Easing.DefaultOvershoot, tween.EaseOvershootOrAmplitude);
        Assert.Equal(Easing.DefaultPeriod, tween.EasePeriod);
    }

    [Fact]
    public void ACurveBundleEasesAlongTheCurve()
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        var tween = Tween().SetEase(new EaseBundle(curve));

        Assert.NotNull(tween.EaseCurve);
        Assert.Equal(EaseType.Curve, new EaseBundle(curve).EaseType);
    }

    [Fact]
    public void AnUnknownEaseTypeThrows()
    {
        var bundle = new EaseBundle(Ease.Linear) { _EaseType = (EaseType)7 };

        Assert.Throws<ArgumentOutOfRangeException>(() => Tween().SetEase(bundle));
    }

    private static Tweener<float> Tween()
    {
        var v = 0f;
        return Engine.Tweening.Tweens.To(() => v, x => v = x, 1f, 1f);
    }
}
