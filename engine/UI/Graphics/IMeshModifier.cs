namespace Engine.UI;

/// <summary>An effect that post-processes the vertices of the graphic on its object, after the graphic built them.</summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
