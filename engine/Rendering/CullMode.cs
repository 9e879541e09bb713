namespace Engine.Rendering;

/// <summary>Which faces of a mesh a shader leaves out: none, those facing away from the camera, or those facing it.</summary>
public enum CullMode
{
    Off,
    Back,
    Front,
}
