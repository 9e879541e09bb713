/*
 * Tweens a label's text to an authored string, with optional rich text handling and character
 * scrambling.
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
public sealed class TextTextTweenAction : ATweenObjectAction<LegacyLabel>
{
    public string _EndText = string.Empty;
    public bool _RichTextEnabled = true;
    public ScrambleMode _ScrambleMode;
    public string _ScrambleChars = string.Empty;

    /// <summary>
    /// A null end text becomes empty, while empty scramble characters become null, so the tween
    /// receives no custom set.
    /// </summary>
    public override Tween GetTween(LegacyLabel target) => target.TextTo(_EndText ?? string.Empty, _Duration, _RichTextEnabled, _ScrambleMode, string.IsNullOrEmpty(_ScrambleChars) ? null : _ScrambleChars);
}
