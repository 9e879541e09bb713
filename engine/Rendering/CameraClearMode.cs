namespace Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fills colour with the background colour and clears depth.</summary>
    SolidColor,

    /// <summary>Keeps the colour, clears depth (how overlay cameras draw over their base).</summary>
    DepthOnly,

    /// <summary>Keeps colour and depth.</summary>
    Nothing,
}
