using Engine.UI;

namespace Keplo.Tweens.Segments;

/// <summary>Invokes an authored event when the playing sequence passes its place.</summary>
[Serializable]
public sealed class CallbackTweenSequenceSegment : ACallbackTweenSequenceSegment
{
    public UiEvent? _Event = new();

    protected override void CallbackAction() => _Event?.Invoke();
}
