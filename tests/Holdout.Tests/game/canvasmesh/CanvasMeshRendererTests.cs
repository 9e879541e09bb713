/*
 * Checks how a canvas graphic merges the meshes of its providers into one flat mesh that is
 * painted in index order. Graphic and Provider build the objects under test, GetMesh returns the
 * built result, and Triangles turns its index list into triples so that both culling and paint
 * order can be compared. The engine host is static state, started in the constructor and shut down
 * in Dispose. Many tests use a 2 by 2 rectangle because it gives a scale of 1, so mesh coordinates
 * come out unchanged.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.UI.CanvasMesh;

namespace Holdout.Tests.GameCore.CanvasMesh;

/// <summary>Meshes flattened into a canvas graphic: the shared matrix, culling, depth order, padding and the draw colour.</summary>
public sealed class CanvasMeshRendererTests : IDisposable
{
    public CanvasMeshRendererTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// With no providers the result is an empty mesh rather than null, and the texture falls back
    /// to the shared white one.
    /// </summary>
    [Fact]
    public void A_graphic_without_providers_draws_nothing()
    {
        var graphic = Graphic(new Vector2(100f, 100f));
        Assert.Equal(0, graphic.GetMesh().VertexCount);
        Assert.Equal(0, graphic.GetMesh().IndexCount);
        Assert.Same(Texture2D.WhiteTexture, graphic.MainTexture);
    }

    [Fact]
    public void A_triangle_facing_away_is_culled_while_an_edge_on_one_is_drawn()
    {
        // Facing the viewer (normal z < 0), facing away (z > 0) and edge-on (z = 0), one sub-mesh.
        var mesh = new Mesh("Three");
        mesh.SetVertices(new Vector3[] {
            new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f),
            new(0f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f),
            new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f),
        });
        mesh.SetTriangles(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8}, 0);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));

        var built = graphic.GetMesh();
        // Culling drops indices, not vertices: all nine vertices stay, so the surviving triangles
        // keep their original index numbers.
        Assert.Equal(9, built.VertexCount);
        var drawn = Triangles(built);
        Assert.Equal(2, drawn.Count);
        Assert.Contains((0, 1, 2), drawn);
        Assert.Contains((6, 7, 8), drawn);
    }

    [Fact]
    public void Of_two_overlapping_triangles_the_nearer_one_is_drawn_later()
    {
        // The first triangle is nearer (z sum 0), the second farther (z sum 3): the farther goes first.
        var mesh = new Mesh("Overlap");
        mesh.SetVertices(new Vector3[] {
            new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f),
            new(0f, 0f, 1f), new(0f, 1f, 1f), new(1f, 1f, 1f),
        });
        mesh.SetTriangles(new[] { 0, 1, 2, 3, 4, 5}, 0);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));

        // The list comparison is ordered, and that order is the paint order: a triangle later in
        // the index list covers the earlier ones. Vertices are not moved; just the index triples
        // are rearranged.
        Assert.Equal([(3, 4, 5), (0, 1, 2)], Triangles(graphic.GetMesh()));
    }

    /// <summary>
    /// Depth sorting stays inside one sub-mesh. Here sub-mesh 0 holds the near triangle (z = 0) and
    /// sub-mesh 1 the far one (z = 5); a sort across both would put (0, 1, 2) first.
    /// </summary>
    [Fact]
    public void A_later_sub_mesh_draws_over_an_earlier_one_whatever_its_depth()
    {
        var mesh = new Mesh("Two parts");
        mesh.SetVertices(new Vector3[] {
            new(0f, 0f, 5f), new(0f, 1f, 5f), new(1f, 1f, 5f),
            new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f),
        });
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(new[] { 3, 4, 5}, 0);
        mesh.SetTriangles(new[] { 0, 1, 2}, 1);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));

        Assert.Equal([(3, 4, 5), (0, 1, 2)], Triangles(graphic.GetMesh()));
    }

    /// <summary>
    /// Compares the renderer's order with a plain LINQ sort over three depth distributions, chosen
    /// to strain a sort that depends on how depths are spread: even with many ties, nearly all
    /// bunched together beside one outlier, and one infinite value.
    /// </summary>
    [Theory]
    [InlineData("spread")]
    [InlineData("crowded")]
    [InlineData("infinite")]
    public void Many_triangles_come_farthest_first_with_equal_depths_in_list_order(string layout)
    {
        // Triangle k sits flat at depth z[k]; every third one is wound to face away.
        var random = new Random(5);
        var depths = layout switch
        {
            "spread" => Enumerable.Range(0, 600).Select(_ => MathF.Round(random.NextSingle() * 40f - 20f, 1)).ToArray(),
            // All but one share a depth, so nearly all of them land together.
            "crowded" => Enumerable.Range(0, 200).Select(k => k == 150 ? 100f : 1f + (k % 2) * 0.001f).ToArray(),
            _ => Enumerable.Range(0, 100).Select(k => k == 40 ? float.PositiveInfinity : k % 7).ToArray(),
        };
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var k = 0; k < depths.Length; k++)
        {
            var z = depths[k];
            vertices.AddRange([new(0f, 0f, z), new(0f, 1f, z), new(1f, 1f, z)]);
            // Swapping the last two corners reverses the winding. For k = 2 the indices are 6, 8,
            // 7, which face away, so that triangle must be missing from the result.
            indices.AddRange(k % 3 == 2 ? [3 * k, 3 * k + 2, 3 * k + 1] : [3 * k, 3 * k + 1, 3 * k + 2]);
        }

        var mesh = new Mesh("Many");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(indices.ToArray(), 0);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));

        // The depth key is the sum of the three corners' z, hence 3 * depth. Ties are broken by
        // list position, which demands a stable order from the renderer.
        var expected = Enumerable.Range(0, depths.Length).Where(k => k % 3 != 2)
            .OrderByDescending(k => 3f * depths[k]).ThenBy(k => k)
            .Select(k => (3 * k, 3 * k + 1, 3 * k + 2)).ToList();
        Assert.Equal(expected, Triangles(graphic.GetMesh()));
    }

    /// <summary>
    /// Missing channels get fixed defaults: normal (0, 0, 1), tangent (1, 0, 0, 0) and zero texture
    /// coordinates. The z of 0.5 serves for sorting but is written out as 0, since the canvas mesh
    /// is flat.
    /// </summary>
    [Fact]
    public void A_mesh_without_normals_tangents_or_uvs_is_padded_and_the_depth_dropped()
    {
        var mesh = new Mesh("Bare");
        mesh.SetVertices(new Vector3[] { new(0f, 0f, 0.5f), new(0f, 1f, 0.5f), new(1f, 1f, 0.5f) });
        mesh.SetTriangles(new[] { 0, 1, 2}, 0);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));

        var v = graphic.GetMesh().GetVertex(2);
        Assert.Equal(new Vector3(1f, 1f, 0f), v.Position);
        Assert.Equal(new Vector3(0f, 0f, 1f), v.Normal);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), v.Tangent);
        Assert.Equal(Vector4.Zero, v.Uv0);
        Assert.Equal(Vector4.Zero, v.Uv1);
    }

    /// <summary>
    /// The scale is half the shorter side: min(200, 100) / 2 = 50, so x = 1 lands at 50. The
    /// explicit scale multiplies that, giving 100 for a factor of 2.
    /// </summary>
    [Fact]
    public void A_rect_200_by_100_scales_by_50_and_the_rotation_turns_positions_and_normals()
    {
        var mesh = new Mesh("Point");
        mesh.SetVertices(new Vector3[] { new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 0f) });
        mesh.SetNormals(new Vector3[] { new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f) });
        mesh.SetUVs(0, new[] { new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.One });
        // The order 0, 2, 1 winds the triangle towards the viewer; 0, 1, 2 would face away.
        mesh.SetTriangles(new[] { 0, 2, 1}, 0);
        var graphic = Graphic(new Vector2(200f, 100f), Provider(mesh));

        Assert.Equal(new Vector3(50f, 0f, 0f), graphic.GetMesh().GetVertex(0).Position);
        Assert.Equal(new Vector4(0.25f, 0.75f, 0f, 0f), graphic.GetMesh().GetVertex(0).Uv0);
        graphic.explicitScale = 2f;
        Assert.Equal(new Vector3(100f, 0f, 0f), graphic.GetMesh().GetVertex(0).Position);

        // A half turn about y puts +x at -x and turns the normal to face away.
        graphic.eulerRotation = new Vector3(0f, 180f, 0f);
        // After the half turn the triangle faces away, but its vertices can still be read because
        // culling removes indices alone. The normal is normalised so that the check concerns its
        // direction and not its length.
        var turned = graphic.GetMesh().GetVertex(0);
        Assert.Equal(-100f, turned.Position.X, 3);
        Assert.Equal(1f, Vector3.Normalize(turned.Normal).Z, 4);
    }

    /// <summary>
    /// With a material colour the product is (1 * 0.5, 0.5 * 0.5, 1 * 1) = (0.5, 0.25, 1). Without
    /// one the graphic's own (1, 0.5, 1) remains.
    /// </summary>
    [Theory]
    [InlineData("Tests/UiChannels", 1f, 0.5f)]
    [InlineData("Unlit", 0.5f, 0.25f)]
    public void The_draw_colour_is_the_graphics_colour_times_the_materials_colour_when_it_has_one(string shader, float red, float green)
    {
        // The channels shader has no "_Color", so its material adds nothing to the graphic's colour.
        var material = new Material(Shader.Find(shader));
        if (material.HasProperty("_Color"))
        {
            material.Color = new Color(0.5f, 0.5f, 1f, 1f);
        }

        var provider = Provider(Triangle(), material);
        var graphic = Graphic(new Vector2(2f, 2f), provider);
        graphic.Color = new Color(1f, 0.5f, 1f, 1f);

        var color = graphic.GetMesh().GetVertex(0).Color;
        Assert.Equal((Color32)new Color(red, green, 1f, 1f), color);
    }

    [Fact]
    public void The_graphic_draws_with_its_own_copy_of_its_material_and_takes_the_first_providers_matcap_and_texture()
    {
        var matcap = new Texture2D(4, 4) { Name = "Cap" };
        var texture = new Texture2D(2, 2) { Name = "Skin" };
        var shared = new Material(Shader.Find("UI/MatCap")) { Name = "Shared" };
        var source = new Material(Shader.Find("UI/MatCap")) { MainTexture = texture };
        source.SetTexture("_MatCap", matcap);
        var graphic = Graphic(new Vector2(2f, 2f), Provider(Triangle(), source), shared);

        Assert.NotSame(shared, graphic.Material);
        // Building the mesh is what carries the provider's matcap and texture over to the graphic,
        // so the checks must follow this call. The shared material stays without a matcap, because
        // the write goes to the copy.
        graphic.GetMesh();
        Assert.Same(matcap, graphic.Material!.GetTexture("_MatCap"));
        Assert.Null(shared.GetTexture("_MatCap"));
        Assert.Same(texture, graphic.MainTexture);
    }

    [Fact]
    public void A_root_makes_providers_of_its_renderers_placed_relative_to_it_and_skips_missing_ones()
    {
        var root = new SceneObject("Model");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var part = new SceneObject("Part");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.AddComponent<MeshFilter>().SharedMesh = Triangle();
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit"));
        var graphic = Graphic(new Vector2(2f, 2f));
        // Assigning the root replaces the provider list: this null entry is gone afterwards and a
        // single scene provider remains.
        graphic.MeshProviders.Add(null);

        graphic.RootTransform = root.Transform;
        var provider = Assert.IsType<CanvasSceneMeshProvider>(Assert.Single(graphic.MeshProviders));
        Assert.Same(part.GetComponent<MeshFilter>(), provider.MeshFilter);
        // Put in after the list was rebuilt, so the build itself has to step over a null provider.
        graphic.MeshProviders.Insert(0, null);

        // The triangle's first corner (0, 0, 0) sits one unit right of the root: x = 1 at a scale of 1.
        Assert.Equal(new Vector3(1f, 0f, 0f), graphic.GetMesh().GetVertex(0).Position);
    }

    /// <summary>
    /// The template is itself inactive, so its children are judged by their own active flag and not
    /// by whether they are active in the scene. Near and Far give 2 * 3 = 6 vertices, and Far,
    /// found last, fills the first three.
    /// </summary>
    [Fact]
    public void A_template_provider_draws_its_active_filters_last_found_first()
    {
        var template = new SceneObject("Template");
        template.SetActive(false);
        Filter(template, "Near", new Vector3(0f, 0f, 0f), active: true);
        Filter(template, "Hidden", new Vector3(5f, 0f, 0f), active: false);
        Filter(template, "Far", new Vector3(2f, 0f, 0f), active: true);
        var provider = new SceneObject("Provider").AddComponent<CanvasMultiMeshProvider>();
        provider.TemplateToRender = template.Transform;
        var graphic = Graphic(new Vector2(2f, 2f), provider);

        var built = graphic.GetMesh();
        Assert.Equal(6, built.VertexCount);
        Assert.Equal(2f, built.GetVertex(0).Position.X);
        Assert.Equal(0f, built.GetVertex(3).Position.X);
    }

    [Fact]
    public void The_graphic_rebuilds_every_frame_so_a_moving_model_moves()
    {
        var host = EngineHost.Current!;
        var mesh = Triangle();
        var graphic = Graphic(new Vector2(2f, 2f), Provider(mesh));
        Assert.Equal(0f, graphic.GetMesh().GetVertex(0).Position.X);
        // The mesh is changed in place and the graphic is not told. Stepping one frame must be
        // enough for it to show the new corners.
        mesh.SetVertices(new Vector3[] { new(3f, 0f, 0f), new(3f, 1f, 0f), new(4f, 1f, 0f) });
        host.Step();
        Assert.Equal(3f, graphic.GetMesh().GetVertex(0).Position.X);
    }

    private static void Filter(SceneObject parent, string name, Vector3 position, bool active)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = Triangle();
        obj.SetActive(active);
    }

    private static Mesh Triangle()
    {
        var mesh = new Mesh("Triangle");
        mesh.SetVertices(new Vector3[] { new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f) });
        mesh.SetTriangles(new[] { 0, 1, 2}, 0);
        return mesh;
    }

    /// <summary>
    /// A null material is allowed; tests that care about geometry alone leave it out.
    /// </summary>
    private static CanvasMeshProvider Provider(Mesh mesh, Material? material = null)
    {
        var provider = new SceneObject("Provider").AddComponent<CanvasMeshProvider>();
        provider.Mesh = mesh;
        provider.Material = material;
        return provider;
    }

    /// <summary>
    /// The provider is optional, so a test can fill the list or set a root later. Without a
    /// material the graphic gets a new one with the matcap shader.
    /// </summary>
    private static CanvasMeshRenderer Graphic(Vector2 size, ACanvasMeshProvider? provider = null, Material? material = null)
    {
        var obj = SceneObject.Create<RectTransform>("Canvas mesh");
        // The object stays inactive while size, material and provider are set, so that the graphic
        // is switched on fully configured.
        obj.SetActive(false);
        ((RectTransform)obj.Transform).SizeDelta = size;
        var graphic = obj.AddComponent<CanvasMeshRenderer>();
        graphic.Material = material ?? new Material(Shader.Find("UI/MatCap"));
        if (provider is not null)
        {
            graphic.MeshProviders.Add(provider);
        }

        obj.SetActive(true);
        return graphic;
    }

    /// <summary>
    /// Keeps the index order, which the depth tests rely on. The bound i + 2 stops before an
    /// incomplete last triple.
    /// </summary>
    private static List<(int, int, int)> Triangles(MeshBuilder mesh)
    {
        var result = new List<(int, int, int)>();
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            result.Add((indices[i], indices[i + 1], indices[i + 2]));
        }

        return result;
    }
}
