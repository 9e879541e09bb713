namespace Engine.Navigation;

/// <summary>How a navigation surface is baked from the level's geometry.</summary>
public struct NavBakeSettings
{
    public NavBakeSettings()
    {
    }

    /// <summary>Side of one grid cell in world units; smaller cells follow obstacles more closely and cost more.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>The surface keeps this far from obstacles and from the edge of the ground.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Height difference an agent can step up or down between neighbouring cells.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;
}
