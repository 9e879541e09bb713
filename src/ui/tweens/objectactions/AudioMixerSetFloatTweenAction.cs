/*
 * Animates the AudioMixer parameter called _Name to _Value over the inherited _Duration; the base
 * TryGetTween checks the target and adds ease and delay.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class AudioMixerSetFloatTweenAction : ATweenObjectAction<AudioMixer>
{
    public string _Name = string.Empty;
    public float _Value;

    public override Tween GetTween(AudioMixer target) => target.SetFloatTo(_Name, _Value, _Duration);
}
