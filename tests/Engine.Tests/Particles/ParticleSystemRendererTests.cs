/*
 * Checks the mesh a particle system's renderer builds for a camera: particles are emitted by hand,
 * a frame is stepped, and PrepareDraw is asked for the geometry before and after the particles are
 * cleared.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public class ParticleSystemRendererTests : EngineTest
{
    [Fact]
    public void LiveParticlesBecomeOneCameraFacingQuadEach()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var system = new SceneObject("Burst").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartSpeed = 0f;
        system.StartLifetime = 10f;
        system.StartSize = 2f;
        system.GravityModifier = 0f;
        // Only the ParticleSystem was added, so finding a renderer here shows that it comes along
        // with the system.
        var renderer = system.GetComponent<ParticleSystemRenderer>();
        Assert.NotNull(renderer);
        Host.Step();

        system.Emit(3);
        Host.Step();

        var mesh = renderer!.PrepareDraw(camera, out var matrix);
        Assert.NotNull(mesh);
        // Three particles at four corners each make 12 vertices.
        Assert.Equal(12, mesh!.VertexCount);
        Assert.Equal(Matrix4x4.Identity, matrix);
        Assert.Equal(3, system.LiveParticles.Length);
        Assert.NotNull(renderer.SharedMaterial);

        system.Clear();
        // With no live particles there is no mesh to draw, so null is expected.
        Assert.Null(renderer.PrepareDraw(camera, out _));
    }
}
