using Engine.Animation;
using Engine.Tweening;
using Keplo.Utils.Helpers;

namespace Keplo.Tweens;

/// <summary>
/// The authored ease of one tween: a named ease with its parameters, or a curve. Elastic eases carry amplitude and
/// period, back eases their overshoot, flash eases count and power; every other ease only its kind.
/// </summary>
[Serializable]
public sealed class EaseBundle
{
    public EaseType _EaseType;
    public Ease _Ease;
    public Curve? _Curve;
    public float _Amplitude = 1.70158f;
    public float _Period;
    public float _Overshoot = 1.70158f;
    public int _Count = 1;
    public float _Power;

    public EaseBundle()
        : this(Ease.Linear)
    {
    }

    public EaseBundle(Ease ease)
    {
        _EaseType = EaseType.Ease;
        _Ease = ease;
    }

    public EaseBundle(Curve curve)
    {
        _EaseType = EaseType.Curve;
        _Curve = curve;
    }

    public EaseType EaseType => _EaseType;

    public Ease EaseFunction => _Ease;

    public Curve? AnimationCurve => _Curve;

    private bool IsElastic => _EaseType == EaseType.Ease && EnumHelper.IsOneOf(_Ease, Ease.InElastic, Ease.OutElastic, Ease.InOutElastic);

    private bool IsBack => _EaseType == EaseType.Ease && EnumHelper.IsOneOf(_Ease, Ease.InBack, Ease.OutBack, Ease.InOutBack);

    private bool IsFlash => _EaseType == EaseType.Ease && EnumHelper.IsOneOf(_Ease, Ease.Flash, Ease.InFlash, Ease.OutFlash, Ease.InOutFlash);

    /// <summary>Applies the ease to the tween and returns it.</summary>
    public T SetEase<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        switch (_EaseType)
        {
            case EaseType.Curve:
                if (_Curve is not null)
                {
                    tween.SetEase(_Curve);
                }

                return tween;
            case EaseType.Ease:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_EaseType), _EaseType, "[EaseBundle] SetEase: unknown ease type");
        }

        if (IsElastic)
        {
            tween.SetEase(_Ease, _Amplitude, _Period);
        }
        else if (IsBack)
        {
            tween.SetEase(_Ease, _Overshoot);
        }
        else if (IsFlash)
        {
            tween.SetEase(_Ease, _Count, _Power);
        }
        else
        {
            tween.SetEase(_Ease);
        }

        return tween;
    }
}
