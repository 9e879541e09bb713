using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    private const string Source =
        """
        #pragma queue 3000
        #pragma blend MySrcMode MyDstMode
        uniform float _Radius = 2.5;
        uniform vec4 _Color = vec4(1.0);
        uniform vec4 _Offset = vec4(1.0, 2.0, 3.0, 4.0);
        uniform int MySrcMode = 5;
        uniform int MyDstMode = 10;
        uniform sampler2D _MainTex;
        """;

    public static TheoryData<string, object, object> Properties => new()
    {
        // property, value set, value read back
        { "float", 0.25f, 0.25f },
        { "int", 7, 7 },
        { "color", new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { "vector", new Vector4(1, -2, 3, -4), new Vector4(1, -2, 3, -4) },
    };

    /// <summary>
    /// Each case writes by name and reads by id, or the other way round, so both must reach the
    /// same slot. The shader text does not declare _Value, so a set value is kept and reported by
    /// HasProperty even without a declaration.
    /// </summary>
    [Theory]
    [MemberData(nameof(Properties))]
    public void Values_read_back_by_name_and_by_id(string kind, object value, object expected)
    {
        var material = new Material(Shader.FromSource("Test", Source));
        // The id is taken before the material has a value under this name; asking again at the end
        // must give the same number.
        var id = Shader.PropertyToId("_Value");
        switch (kind)
        {
            case "float":
                material.SetFloat("_Value", (float)value);
                Assert.Equal(expected, material.GetFloat(id));
                break;
            case "int":
                material.SetInt(id, (int)value);
                Assert.Equal(expected, material.GetInt("_Value"));
                break;
            case "color":
                material.SetColor("_Value", (Color)value);
                Assert.Equal(expected, material.GetColor(id));
                break;
            default:
                material.SetVector(id, (Vector4)value);
                Assert.Equal(expected, material.GetVector("_Value"));
                break;
        }

        Assert.True(material.HasProperty("_Value"));
        Assert.Equal(id, Shader.PropertyToId("_Value"));
        Assert.Equal("_Value", Shader.IdToName(id));
    }

    [Fact]
    public void The_global_shader_time_is_the_scaled_time_of_the_frame()
    {
        // Sixty steps at half speed advance the scaled time by 0.5, so one step is a sixtieth of
        // an unscaled second. The vector is then about (0.025, 0.5, 1, 1.5).
        Engine.Loop.Time.TimeScale = 0.5f;
        Host.Step(60);
        var t = Engine.Loop.Time.Elapsed;
        Assert.Equal(0.5f, t, 1e-4f);
        Assert.Equal(new System.Numerics.Vector4(t / 20f, t, t * 2f, t * 3f), Shader.GlobalTime);
    }

    [Fact]
    public void Unset_values_come_from_the_shader_declarations()
    {
        var material = new Material(Shader.FromSource("Test", Source));

        Assert.Equal(2.5f, material.GetFloat("_Radius"));
        // The declaration vec4(1.0) fills the four components with 1, which reads back as opaque
        // white through the Color shortcut.
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Offset"));
        Assert.True(material.HasProperty("_MainTex"));
        // Neither declared nor set, in contrast to _MainTex, which counts as a property by its
        // declaration alone.
        Assert.False(material.HasProperty("_MatCap"));
        Assert.Equal(3000, material.RenderQueue);
        Assert.True(material.IsTransparent);
    }

    [Theory]
    [InlineData(-1, -1, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha)]
    [InlineData(1, 1, BlendFactor.One, BlendFactor.One)]
    [InlineData(2, 0, BlendFactor.DstColor, BlendFactor.Zero)]
    [InlineData(3, 10, BlendFactor.SrcColor, BlendFactor.OneMinusSrcAlpha)]
    public void Blend_factors_follow_the_named_int_properties(int src, int dst, BlendFactor expectedSrc, BlendFactor expectedDst)
    {
        var material = new Material(Shader.FromSource("Test", Source));
        // The row with -1 sets nothing, so the defaults 5 and 10 from the shader text decide and
        // must give the usual alpha blending pair. In the other rows the numbers set here select
        // the factors.
        if (src >= 0)
        {
            material.SetInt("MySrcMode", src);
            material.SetInt("MyDstMode", dst);
        }

        Assert.Equal((expectedSrc, expectedDst), material.GetBlendFactors());
    }

    [Fact]
    public void Opaque_and_transparent_queues_have_their_own_default_blending()
    {
        var material = new Material(Shader.FromSource("Plain", "uniform vec4 _Color;"));
        Assert.Equal((BlendFactor.One, BlendFactor.Zero), material.GetBlendFactors());
        material.RenderQueue = 3000;
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha), material.GetBlendFactors());
        // An explicit factor overrides its own side; the destination still comes from the default
        // of the transparent queue.
        material.BlendSource = BlendFactor.One;
        Assert.Equal((BlendFactor.One, BlendFactor.OneMinusSrcAlpha), material.GetBlendFactors());
    }

    [Fact]
    public void Each_keyword_set_has_one_number_whatever_the_order()
    {
        var a = new Material(Shader.FromSource("Test", Source));
        // Copied before any keyword is enabled, so the two materials build up their sets
        // independently.
        var b = new Material(a);
        a.EnableKeyword("SHINY");
        a.EnableKeyword("HUE");
        b.EnableKeyword("HUE");
        // The sets differ at this point, {HUE, SHINY} against {HUE}; once b has both, the ids must
        // match although the order of the calls was reversed.
        Assert.NotEqual(a.KeywordSetId, b.KeywordSetId);
        b.EnableKeyword("SHINY");
        Assert.Equal(a.KeywordSetId, b.KeywordSetId);
        // SHINY was enabled first, yet the list reads in name order. That makes it independent of
        // the order of calls, like the id.
        Assert.Equal(["HUE", "SHINY"], a.ShaderKeywords);

        a.DisableKeyword("HUE");
        a.DisableKeyword("SHINY");
        // The empty set has the number 0, also after keywords were enabled and removed again.
        Assert.Equal(0, a.KeywordSetId);
        Assert.False(a.IsKeywordEnabled("HUE"));
    }

    /// <summary>
    /// Enabled keywords become #define lines in the stage source, so a keyword has to be a single
    /// identifier. A space, a leading digit or a line break would produce broken or additional
    /// preprocessor lines.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("TWO WORDS")]
    [InlineData("1ST")]
    [InlineData("X\n#define Y")]
    public void Keywords_that_cannot_be_a_define_are_refused(string keyword)
    {
        var material = new Material(Shader.FromSource("Test", Source));
        material.EnableKeyword(keyword);

        Assert.Empty(material.ShaderKeywords);
        Assert.Contains(Logs.Errors, e => e.Contains("not a valid keyword name"));
    }

    [Fact]
    public void A_variant_source_defines_the_stage_the_pass_and_the_keywords()
    {
        var shader = Shader.FromSource("Test", "#pragma passes 3\nvoid main() {}");
        var text = shader.BuildStageSource(false, 2, ["GAMMA_CORRECTION", "HUE"]);

        Assert.Equal(3, shader.PassCount);
        Assert.StartsWith("#version 330\n#define FRAGMENT\n#define PASS 2\n#define GAMMA_CORRECTION\n#define HUE\n#line 1\n", text);
    }

    [Fact]
    public void Texture_offset_and_scale_keep_each_other()
    {
        var material = new Material(Shader.FromSource("Test", Source));
        material.MainTextureScale = new Vector2(2, 3);
        material.MainTextureOffset = new Vector2(0.5f, 0.25f);

        Assert.Equal(new Vector2(2, 3), material.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0.25f), material.GetTextureOffset("_MainTex"));
        // Both values share one vector, scale in X and Y and offset in Z and W. Setting one half
        // must therefore keep the other.
        Assert.Equal(new Vector4(2, 3, 0.5f, 0.25f), material.GetVector("_MainTex_ST"));
    }

    [Fact]
    public void Reading_a_renderers_material_makes_one_instance_until_another_is_assigned()
    {
        var shared = new Material(Shader.FromSource("Test", Source)) { Name = "Unit" };
        var renderer = new SceneObject("Unit").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        // The first read of Material copies the shared one and puts the copy in its place, so from
        // then on SharedMaterial returns the instance as well.
        var instance = renderer.Material!;
        Assert.NotSame(shared, instance);
        Assert.Equal("Unit (Instance)", instance.Name);
        Assert.Same(instance, renderer.Material);
        Assert.Same(instance, renderer.SharedMaterial);
        instance.SetFloat("_Desaturation", 1f);
        // The shared material neither declares nor was given this property, so it reads 0; a 1
        // here would mean the write had leaked through the copy.
        Assert.Equal(0f, shared.GetFloat("_Desaturation"));

        // Assigning a material drops the instance, and the next read of Material makes a new copy.
        renderer.SharedMaterial = shared;
        Assert.NotSame(instance, renderer.Material);
    }

    [Fact]
    public void Property_blocks_are_copied_in_and_out_of_renderers()
    {
        var renderer = new SceneObject("Unit").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Flash", 0.5f);
        renderer.SetPropertyBlock(block);
        // Changed after the block was handed over: the renderer must still hold 0.5, so it cannot
        // keep a reference to the caller's block.
        block.SetFloat("_Flash", 1f);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(0.5f, read.GetFloat("_Flash"));
        renderer.SetPropertyBlock(null);
        // The block still holds 0.5 from the earlier read. Reading from a renderer without a block
        // has to clear it, or old values would survive.
        renderer.GetPropertyBlock(read);
        Assert.True(read.IsEmpty);
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void Finding_a_missing_shader_warns_and_gives_none()
    {
        Assert.Null(Shader.Find("No/Such/Shader"));
        // A name that climbs out of the shader folder also gives null, but with a warning of its
        // own, distinct from the one for a missing shader.
        Assert.Null(Shader.Find("../../etc/passwd"));
        Assert.Contains(Logs.Warnings, w => w.Contains("no shader 'No/Such/Shader'"));
        Assert.Contains(Logs.Warnings, w => w.Contains("outside the shader folder"));
    }

    [Theory]
    [InlineData("Unlit")]
    [InlineData("Lit")]
    [InlineData("VertexColor")]
    [InlineData("Sprites/Default")]
    [InlineData("Blur")]
    [InlineData("baked_vat")]
    [InlineData("baked_vat_blend")]
    public void The_shipped_shaders_are_found_by_name(string name)
    {
        var shader = Shader.Find(name);

        Assert.NotNull(shader);
        // A second lookup returns the same object, so materials that look a shader up by name
        // share it.
        Assert.Same(shader, Shader.Find(name));
        // Both stages live in one text and are picked by the define that BuildStageSource puts in
        // front.
        Assert.Contains("#ifdef VERTEX", shader!.Source);
        Assert.Contains("#ifdef FRAGMENT", shader.Source);
    }

    [Fact]
    public void The_baked_animation_shaders_take_in_their_shared_files_and_declare_what_the_animator_writes()
    {
        var single = new Material(Shader.Find("baked_vat"));
        foreach (var name in new[] { "_StartTimeOffset", "_Speed", "_Loop", "_Duration", "_Pos", "_Normal", "_Tan", "_Desaturation", "_Color" })
        {
            // Passing the name as the message makes a failure say which property is missing.
            Assert.True(single.HasProperty(name), name);
        }

        var blend = new Material(Shader.Find("baked_vat_blend"));
        foreach (var name in new[] { "_StartTimeOffset", "_BlendTime", "_StartTimeA", "_DurationA", "_StartTimeB", "_DurationB", "_PosA", "_NormalA", "_TanA", "_PosB", "_NormalB", "_TanB", "_Desaturation" })
        {
            Assert.True(blend.HasProperty(name), name);
        }

        Assert.DoesNotContain("#include", blend.Shader!.Source);
        Assert.Equal(CullMode.Back, blend.Shader.Culling);
        // The includes are already expanded in Source, so a helper pulled in twice would be
        // defined twice and not compile. The parenthesis is escaped because the text is a regular
        // expression.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(blend.Shader.Source, "vec4 baked\\("));
    }

    [Fact]
    public void An_include_outside_the_shader_folder_is_refused()
    {
        // The random suffix keeps runs at the same time from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "holdout-shaders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "Part.glsl"), "uniform float _Shared;");
            // Part.glsl is included twice but must be taken in once. The include that leaves the
            // folder is left out with an error, while the rest of the text, here _Own, still
            // loads.
            File.WriteAllText(Path.Combine(folder, "Main.glsl"), "#include \"Part.glsl\"\n#include \"Part.glsl\"\n#include \"../secret.glsl\"\nuniform float _Own;");
            Shader.Folder = folder;
            var shader = Shader.Find("Main")!;
            Assert.True(shader.HasUniform(Shader.PropertyToId("_Shared")));
            Assert.True(shader.HasUniform(Shader.PropertyToId("_Own")));
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(shader.Source, "_Shared"));
            Assert.Contains(Logs.Errors, e => e.Contains("includes '../secret.glsl'", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("#pragma cull back", CullMode.Back)]
    [InlineData("#pragma cull Front", CullMode.Front)]
    [InlineData("#pragma cull off", CullMode.Off)]
    [InlineData("#pragma cull sideways", CullMode.Off)]
    [InlineData("", CullMode.Off)]
    public void A_shader_declares_the_faces_it_leaves_out(string pragma, CullMode expected)
    {
        Assert.Equal(expected, Shader.FromSource("Culled", pragma + "\nuniform vec4 _Color;").Culling);
    }

    [Fact]
    public void The_blur_shader_has_seven_passes_and_a_radius()
    {
        var blur = new Material(Shader.Find("Blur"));

        // Valid pass numbers for blits with this shader therefore run from 0 to 6.
        Assert.Equal(7, blur.Shader!.PassCount);
        Assert.True(blur.HasProperty("_Radius"));
    }
}
