namespace Keplo.DataStructures;

/// <summary>The hash of an animator parameter's name, filled by the authoring tools.</summary>
[Serializable]
public class AnimatorParameter
{
    public int AnimatorHash;

    public AnimatorParameter()
    {
    }

    /// <summary>The default name serves the authoring tools only; it is not kept at run time.</summary>
    public AnimatorParameter(string defaultParameterName)
    {
    }

    public static implicit operator int(AnimatorParameter parameter) => parameter.AnimatorHash;
}
