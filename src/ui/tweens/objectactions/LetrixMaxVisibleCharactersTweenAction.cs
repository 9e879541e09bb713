/*
 * Animates how many characters of a label are visible up or down to _EndCharacterCount, which
 * gives a typewriter effect when the count rises from zero.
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
public sealed class LetrixMaxVisibleCharactersTweenAction : ATweenObjectAction<Label>
{
    public int _EndCharacterCount;

    public override Tween GetTween(Label target) => target.MaxVisibleCharactersTo(_EndCharacterCount, _Duration);
}
