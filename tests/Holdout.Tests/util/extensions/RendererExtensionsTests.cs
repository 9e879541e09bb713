/*
 * Checks where TryGetMesh finds a mesh: on a skinned renderer itself, or on the MeshFilter beside
 * a plain MeshRenderer. For other renderers, a missing filter or a null renderer it returns false.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class RendererExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void FindsTheSharedMeshOfEachRendererKind()
    {
        var mesh = new Mesh("body");
        var skinned = new SceneObject("Skinned").AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        Assert.True(skinned.TryGetMesh(out var found));
        Assert.Same(mesh, found);

        var plainObject = new SceneObject("Plain");
        var plain = plainObject.AddComponent<MeshRenderer>();
        Assert.False(plain.TryGetMesh(out found));
        plainObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        Assert.True(plain.TryGetMesh(out found));
        Assert.Same(mesh, found);

        // The variable still holds the mesh from the call above, so the null check below proves
        // that a failed call clears it.
        Assert.False(new SceneObject("Sprite").AddComponent<SpriteRenderer>().TryGetMesh(out found));
        Assert.Null(found);
        // An extension method can be called on null, so this reaches TryGetMesh instead of
        // throwing at the call.
        Assert.False(((Renderer?)null).TryGetMesh(out _));
    }
}
