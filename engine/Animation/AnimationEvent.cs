namespace Engine.Animation;

/// <summary>
/// A call made at a normalised time of a clip (0 its start, 1 its end): the method named <see cref="Method"/> on every
/// component of the animated object that has one. The method takes nothing, or one parameter: a string, an int, a
/// float, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        NormalizedTime = normalizedTime;
        Method = method;
    }

    public float NormalizedTime { get; }

    public string Method { get; }

    public string? StringParameter { get; set; }

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }
}
