/*
 * Checks the mesh that a billboard builder makes from quads added between Begin, which takes the
 * camera they must face, and End, which returns the mesh or null when nothing was added.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class BillboardBuilderTests : EngineTest
{
    [Fact]
    public void Quads_face_the_camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Turned a quarter about y, so quads built in the unrotated xy plane would fail the check
        // on x.
        camera.Transform.Rotation = RotationMath.FromEuler(0f, 90f, 0f);
        var builder = new BillboardBuilder();

        builder.Begin(camera);
        builder.Add(new Vector3(5, 0, 0), 2f, new Color32(255, 255, 255, 255));
        builder.Add(new Vector3(5, 3, 0), 1f, new Color32(255, 0, 0, 255), MathF.PI / 4f);
        var mesh = builder.End()!;

        // Two quads in one mesh: four corners each, and two triangles of three indices each.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.GetIndexCount(0));
        var v = mesh.Vertices;

        // The camera looks along +X, so every corner of the first quad shares x = 5 and spans z and y by 2.
        Assert.All(v[..4], p => Assert.Equal(5f, p.X, 4));
        Assert.Equal(2f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(2f, Vector3.Distance(v[1], v[2]), 4);
    }

    [Fact]
    public void An_empty_set_gives_no_mesh()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var builder = new BillboardBuilder();
        builder.Begin(camera);

        Assert.Null(builder.End());
        Assert.Equal(0, builder.QuadCount);
    }
}
