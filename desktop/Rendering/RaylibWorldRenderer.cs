/*
 * Turns engine draw calls into GL calls, mostly by remembering what is already bound and setting
 * only what differs. DrawMesh runs between BeginCamera and EndCamera: it asks ProgramFor for a
 * compiled variant, BindProperties for textures and uniforms, and GpuMesh for the geometry.
 * Programs and render targets are created on first use and kept on the engine object's
 * BackendData. TextureEpoch is shared by the whole class and tells the renderer when its record of
 * bound textures no longer holds. Cameras and blits save the framebuffer in the same field, so a
 * blit belongs outside a BeginCamera/EndCamera pair.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Shader = Engine.Rendering.Shader;
using EngineColor = Engine.Color;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Draws the world through rlgl: meshes in vertex buffers, one compiled program per shader pass and keyword set,
/// per-draw blend factors, render textures as framebuffers, blits as full-target quads and read-backs. A shader
/// that does not compile is logged with its file and the compiler's message and draws in magenta.
/// </summary>
internal sealed unsafe class RaylibWorldRenderer : IWorldDrawBackend
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlVertexShader = 0x8B31;
    private const int GlFragmentShader = 0x8B30;
    private const int GlFuncAdd = 0x8006;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;

    /// <summary>
    /// Both stages live in one text, split by the VERTEX and FRAGMENT defines. It reads only mvp
    /// and the position, so it can stand in for a shader with other uniforms whatever the material
    /// holds.
    /// </summary>
    private const string FallbackSource =
        """
        uniform mat4 mvp;
        #ifdef VERTEX
        in vec3 vertexPosition;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0, 0.0, 1.0, 1.0); }
        #endif
        """;

    private const string CopySource =
        """
        uniform mat4 mvp;
        uniform sampler2D _MainTex;
        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        in vec2 uv;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, uv); }
        #endif
        """;

    /// <summary>
    /// Static because CaptureLog, which fills it, is called from native code and has no renderer
    /// instance to write to. It is locked wherever it is touched.
    /// </summary>
    private static readonly List<string> CapturedLog = new();
    /// <summary>
    /// The ids from here to TimeId name the uniforms DrawMesh fills itself. IsPerDraw lists the
    /// same ids so that BindProperties leaves them alone; a new one has to be added in both places.
    /// </summary>
    private static readonly int MvpId = Engine.Rendering.Shader.PropertyToId("mvp");
    private static readonly int ModelId = Engine.Rendering.Shader.PropertyToId("matModel");
    private static readonly int NormalId = Engine.Rendering.Shader.PropertyToId("matNormal");
    private static readonly int LightDirectionId = Engine.Rendering.Shader.PropertyToId("_LightDirection");
    private static readonly int LightColorId = Engine.Rendering.Shader.PropertyToId("_LightColor");
    private static readonly int AmbientId = Engine.Rendering.Shader.PropertyToId("_AmbientColor");
    private static readonly int TimeId = Engine.Rendering.Shader.PropertyToId("_Time");

    private readonly Engine.Rendering.Shader _fallbackShader = Engine.Rendering.Shader.FromSource("Fallback", FallbackSource);
    private readonly Engine.Rendering.Shader _copyShader = Engine.Rendering.Shader.FromSource("Copy", CopySource);
    private readonly Mesh _quad = new("Blit quad");
    /// <summary>
    /// Scratch list of Compile, refilled on each call and read again for the error message, so it
    /// must not be changed in between.
    /// </summary>
    private readonly List<string> _keywords = new();
    /// <summary>
    /// Scratch list of BindProperties: entry n is the GL texture id meant for texture unit n in the
    /// current draw.
    /// </summary>
    private readonly List<uint> _resolved = new();

    // What a camera's meshes left bound for the next one: the program, each unit's texture, blend and culling.
    private readonly List<uint> _unitTextures = new();
    /// <summary>
    /// Null when no mesh has left a program bound. Wrappers are compared by reference, so two
    /// failed variants that share the fallback's GL program still count as a switch.
    /// </summary>
    private GpuProgram? _bound;
    /// <summary>
    /// The TextureEpoch at which _unitTextures was last known to be true; a different value makes
    /// BindProperties distrust every entry.
    /// </summary>
    private int _seenTextureEpoch;
    /// <summary>
    /// Null means unknown. Null differs from any pair of factors, so the first mesh after a release
    /// sets its blending.
    /// </summary>
    private (BlendFactor Src, BlendFactor Dst)? _blend;
    private CullMode? _cull;
    private GpuProgram? _fallback;
    /// <summary>
    /// The framebuffer that was active when the camera or blit began, 0 being the screen's own.
    /// RestoreTarget goes back to it.
    /// </summary>
    private uint _previousFramebuffer;
    private Matrix4x4 _viewProjection;
    private CameraDrawState _state;
    private bool _inCamera;

    public RaylibWorldRenderer()
    {
        // The corners are already in clip space, so with an identity mvp the quad fills the
        // viewport whatever its size. Texture coordinate (0, 0) sits at the bottom left corner
        // (-1, -1), so a copy is not flipped. The two triangles are the six indices Blit draws.
        _quad.SetVertices(new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) });
        _quad.SetUVs(0, new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        _quad.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
    }

    /// <summary>Moves on whenever GL's texture bindings change behind the renderer's back (an upload binds and unbinds).</summary>
    internal static int TextureEpoch { get; set; }

    /// <summary>The frame's held clear, made before the first thing drawn to the screen.</summary>
    internal PendingScreenClear? ScreenClear { get; set; }

    /// <summary>Programs that failed to compile so far (each logged once).</summary>
    public int CompileFailures { get; private set; }

    public void BeginCamera(in CameraDrawState state)
    {
        // rlgl holds 2D geometry back in a batch. It has to go out while the earlier framebuffer,
        // viewport and state are in force, or it would land in this camera's target.
        Rlgl.DrawRenderBatchActive();
        ReleaseBindings();
        _state = state;
        _inCamera = true;
        _previousFramebuffer = Rlgl.GetActiveFramebuffer();
        if (state.Target is { } target)
        {
            Rlgl.EnableFramebuffer(Target(target).Framebuffer);
        }

        var r = state.PixelRect;
        // Position and size are rounded separately, and a size that rounds to 0 is raised to 1: a
        // rectangle at X 10.4 with width 0.3 becomes x 10, w 1.
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = Math.Max(1, (int)MathF.Round(r.Width)), h = Math.Max(1, (int)MathF.Round(r.Height));
        if (state.Target is null)
        {
            // A camera that clears all of the screen makes the frame's own clear unneeded.
            if (state.Clear == CameraClearMode.SolidColor && x <= 0 && y <= 0 && x + w >= Screen.Width && y + h >= Screen.Height)
            {
                // On a 1280 by 720 screen, a solid-colour camera at (0, 0, 1280, 720) reaches both
                // far edges and drops the held clear. One that is 640 wide stops short, so the
                // clear is flushed now; made later, it would wipe what this camera draws.
                ScreenClear?.Supersede();
            }
            else
            {
                ScreenClear?.Flush();
            }
        }
        Rlgl.Viewport(x, y, w, h);
        if (state.Clear != CameraClearMode.Nothing)
        {
            // A GL clear ignores the viewport but obeys the scissor, so the scissor is what keeps
            // it inside the camera's rectangle. It also skips depth while depth writes are off,
            // hence the depth mask is enabled first.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rlgl.EnableDepthMask();
            if (state.Clear == CameraClearMode.SolidColor)
            {
                Color32 c = state.Background;
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            }

            // Canvases start their own passes with an empty stencil, so clearing it here costs nothing they keep.
            GlStencil.ClearAll(color: state.Clear == CameraClearMode.SolidColor);
            Rlgl.DisableScissorTest();
        }

        _viewProjection = state.View * state.Projection;
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Matches the call just above, so a first mesh without culling needs no state change. The
        // blend factors stay unknown after the release, and the first mesh sets them.
        _cull = CullMode.Off;
    }

    /// <summary>
    /// Draws one sub-mesh; one with no indices is skipped before any state is touched. Inside a
    /// camera, only the program, blending, culling and textures that differ from the last mesh are
    /// set. Outside one, everything is set and released again around this single draw, and the
    /// view-projection and lighting are still those of the last camera begun.
    /// </summary>
    public void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block)
    {
        var gpu = GpuMesh.For(mesh);
        var count = mesh.GetIndexCount(subMesh);
        if (count == 0)
        {
            return;
        }

        var program = ProgramFor(material, pass);
        var transparent = material?.IsTransparent ?? false;
        var factors = material?.GetBlendFactors() ?? (BlendFactor.One, BlendFactor.Zero);
        if (!_inCamera || _blend != factors)
        {
            ApplyBlend(material);
            _blend = factors;
        }

        var cull = material?.Shader?.Culling ?? CullMode.Off;
        if (!_inCamera || _cull != cull)
        {
            ApplyCulling(cull);
            _cull = cull;
        }

        if (transparent)
        {
            // Transparent meshes are still tested against depth but do not write it, so they
            // cannot hide what is drawn behind them later. This is set for each mesh, not
            // remembered, and EndCamera turns writing on again.
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }

        // Meshes of one camera come one after another with nothing else between, so what the last one bound
        // stays bound; a software rasteriser re-validates its whole pipeline after every switch.
        if (!ReferenceEquals(_bound, program) || !_inCamera)
        {
            Rlgl.EnableShader(program.Id);
            GlCounters.ShaderBinds++;
            _bound = program;
        }

        var model = localToWorld;
        // System.Numerics multiplies row vectors, so the model comes before the view-projection.
        // The shaders multiply a matrix by a column vector, which takes the transpose of that
        // product.
        program.SetMatrix(MvpId, Matrix4x4.Transpose(model * _viewProjection));
        program.SetMatrix(ModelId, Matrix4x4.Transpose(model));
        // Normals need the inverse transpose of the model matrix. The transpose for column vectors
        // cancels that one, so the plain inverse is passed: a model stretched by 2 along X scales
        // a normal's X by 0.5. A matrix without an inverse, such as one with a zero scale, falls
        // back to the identity.
        program.SetMatrix(NormalId, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
        program.SetVector(LightDirectionId, new Vector4(_state.LightDirection, 0f));
        program.SetVector(LightColorId, _state.LightColor);
        program.SetVector(AmbientId, _state.Ambient);
        program.SetVector(TimeId, Engine.Rendering.Shader.GlobalTime);
        var units = BindProperties(program, material, block, keepBound: _inCamera);
        gpu.Draw(gpu.IndexStart(subMesh), count);
        if (!_inCamera)
        {
            // With keepBound false, BindProperties records nothing new in _unitTextures, so
            // ReleaseBindings alone would not know of these units.
            UnbindTextures(units);
            ReleaseBindings();
        }
    }

    // Leaves nothing of the meshes' bindings for the drawing that follows.
    private void ReleaseBindings()
    {
        if (_bound is not null)
        {
            Rlgl.DisableShader();
            _bound = null;
        }

        UnbindTextures(_unitTextures.Count);
        _unitTextures.Clear();
        _blend = null;
        _cull = null;
    }

    public void EndCamera()
    {
        // Without an open camera there is no saved framebuffer that belongs to this call, so
        // nothing is restored.
        if (!_inCamera)
        {
            return;
        }

        _inCamera = false;
        ReleaseBindings();
        ApplyCulling(CullMode.Off);
        // The last mesh may have been transparent and left depth writes off. The lines from here
        // on give 2D drawing its usual state: no depth test and alpha blending.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RestoreTarget();
    }

    /// <summary>
    /// Draws the quad over the whole destination, or the screen when that is null, once per pass.
    /// The source is bound only when there is no material; with one, the shader samples what the
    /// material or the globals hold, so the caller puts the source there beforehand.
    /// </summary>
    public void Blit(EngineTexture source, RenderTexture? destination, Material? material, int pass)
    {
        // GL leaves sampling a texture while rendering into it undefined.
        if (ReferenceEquals(source, destination))
        {
            Log.Warning("[RaylibWorldRenderer] Blit: a texture cannot be copied onto itself");
            return;
        }

        Rlgl.DrawRenderBatchActive();
        ReleaseBindings();
        _previousFramebuffer = Rlgl.GetActiveFramebuffer();
        int w, h;
        if (destination is null)
        {
            ScreenClear?.Flush();
        }

        if (destination is not null)
        {
            Rlgl.EnableFramebuffer(Target(destination).Framebuffer);
            (w, h) = (destination.Width, destination.Height);
        }
        else
        {
            (w, h) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        }

        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        ApplyCulling(CullMode.Off);
        var gpu = GpuMesh.For(_quad);
        // A negative pass runs all of them in order: with three passes, -1 gives 0 to 2, while
        // pass 1 gives only 1. Without a material, -1 gives 0 to 0, a single plain copy.
        var first = pass < 0 ? 0 : pass;
        var last = pass < 0 ? (material?.Shader?.PassCount ?? 1) - 1 : pass;
        for (var p = first; p <= last; p++)
        {
            var program = material is null ? Variant(_copyShader, 0, 0, 0) : ProgramFor(material, p);
            if (material is null)
            {
                // One and zero replace the destination, alpha included, instead of mixing with it.
                Rlgl.SetBlendFactors(1, 0, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.Custom);
            }
            else
            {
                ApplyBlend(material);
            }

            Rlgl.EnableShader(program.Id);
            GlCounters.ShaderBinds++;
            program.SetMatrix(MvpId, Matrix4x4.Identity);
            var units = material is null ? BindCopySource(program, source) : BindProperties(program, material, null);
            gpu.Draw(0, 6);
            UnbindTextures(units);
            Rlgl.DisableShader();
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        RestoreTarget();
    }

    /// <summary>
    /// Fills the destination row by row without gaps, so it needs room for width * height pixels.
    /// The caller keeps the rectangle inside the source, and y counts from the bottom row for
    /// textures and the screen alike. If the read-back gives no data, the destination is left as it
    /// was.
    /// </summary>
    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        Rlgl.DrawRenderBatchActive();
        if (source is not null)
        {
            var target = Target(source);
            // The whole texture is read and the rectangle picked out afterwards. In a source 4
            // pixels wide, x 2 and y 1 start at pixel 1 * 4 + 2 = 6.
            var data = (Color32*)Rlgl.ReadTexturePixels(target.Texture.Id, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8);
            if (data == null)
            {
                return;
            }

            try
            {
                for (var row = 0; row < height; row++)
                {
                    new ReadOnlySpan<Color32>(data + (y + row) * source.Width + x, width).CopyTo(destination.Slice(row * width, width));
                }
            }
            finally
            {
                // The buffer was allocated by the native library, so it goes back to that
                // library's allocator, even when a destination that is too short makes Slice
                // throw.
                Raylib.MemFree(data);
            }

            return;
        }

        int sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        // A clear still held back has not reached the framebuffer, so reading before it would
        // return older pixels.
        ScreenClear?.Flush();
        var screen = (Color32*)Rlgl.ReadScreenPixels(sw, sh);
        if (screen == null)
        {
            return;
        }

        try
        {
            // The screen comes back top row first.
            for (var row = 0; row < height; row++)
            {
                // Turns the row about so that y counts from the bottom: on a screen 720 high, y 0
                // and row 0 read buffer row 719, the last one.
                new ReadOnlySpan<Color32>(screen + (sh - 1 - (y + row)) * sw + x, width).CopyTo(destination.Slice(row * width, width));
            }
        }
        finally
        {
            Raylib.MemFree(screen);
        }
    }

    private void RestoreTarget()
    {
        if (_previousFramebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(_previousFramebuffer);
        }

        Rlgl.Viewport(0, 0, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
    }

    internal static void ApplyBlend(Material? material)
    {
        var (src, dst) = material?.GetBlendFactors() ?? (BlendFactor.One, BlendFactor.Zero);
        // rlgl only stores the factors here and hands them to GL in SetBlendMode, so the two calls
        // must stay in this order. A null material gets one and zero, which is opaque.
        Rlgl.SetBlendFactors(ToGl(src), ToGl(dst), GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        GlCounters.BlendChanges++;
    }

    // The engine's meshes wind their outward faces the other way round from GL's front faces, so leaving out the
    // engine's back faces is GL's front-face culling.
    private static void ApplyCulling(CullMode mode)
    {
        GlCounters.CullChanges++;
        if (mode == CullMode.Off)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        // rlgl takes 0 for GL's front faces and 1 for its back faces, so the engine's Back becomes
        // 0.
        Rlgl.SetCullFace(mode == CullMode.Back ? 0 : 1);
    }

    /// <summary>
    /// The values are GL's own blend constants. A factor not listed counts as One.
    /// </summary>
    private static int ToGl(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        _ => 1,
    };

    /// <param name="keepBound">
    /// Whether the textures stay bound for the next mesh of the camera (and units already holding theirs are not bound
    /// again); otherwise the caller unbinds the units this returns.
    /// </param>
    internal int BindProperties(GpuProgram program, Material? material, MaterialPropertyBlock? block, bool keepBound = false)
    {
        // Works in two passes over the uniforms: the first resolves textures to ids, the second
        // hands out units in the same order. Both must skip the same uniforms or ids and units
        // drift apart. With textures A, B and C, where B has no location in the program, _resolved
        // is [A, C], A gets unit 0, C unit 1, and 2 is returned.
        var shader = program.Shader;
        var uniforms = shader.Uniforms;

        // Every texture is made ready first: an upload binds and unbinds on the active unit, which would undo a
        // binding made before it.
        _resolved.Clear();
        for (var i = 0; i < uniforms.Count; i++)
        {
            var u = uniforms[i];
            if (u.Type != ShaderPropertyType.Texture || program.Location(i) < 0 || IsPerDraw(u.Id))
            {
                continue;
            }

            ShaderProperty tp;
            // The block wins over the material and the material over the globals; the first that
            // has the property ends the search. A missing or dead texture is replaced by rlgl's
            // default one, so the sampler's unit still holds a valid texture.
            var has = (block is not null && block.TryGetProperty(u.Id, out tp)) || (material is not null && material.TryGetProperty(u.Id, out tp)) || Engine.Rendering.Shader.TryGetGlobal(u.Id, out tp);
            var texture = has ? tp.Texture : null;
            _resolved.Add(texture is { IsAlive: true } ? TextureId(texture) : Rlgl.GetTextureIdDefault());
        }

        // Has to come after the resolving loop, since creating a render target there moves the
        // epoch.
        if (!keepBound || _seenTextureEpoch != TextureEpoch)
        {
            // What the units hold is no longer known: the next ones are bound afresh (and unbound at release).
            for (var k = 0; k < _unitTextures.Count; k++)
            {
                _unitTextures[k] = uint.MaxValue;
            }

            _seenTextureEpoch = TextureEpoch;
        }

        var unit = 0;
        var slotMoved = false;
        for (var i = 0; i < uniforms.Count; i++)
        {
            var u = uniforms[i];
            var loc = program.Location(i);
            if (loc < 0 || IsPerDraw(u.Id))
            {
                continue;
            }

            if (u.Type == ShaderPropertyType.Texture)
            {
                var id = _resolved[unit];
                // If the units hold [5, 7] and this mesh needs [5, 9], only unit 1 is bound again.
                if (!keepBound || unit >= _unitTextures.Count || _unitTextures[unit] != id)
                {
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    GlCounters.TextureBinds++;
                    slotMoved = true;
                    if (keepBound)
                    {
                        while (_unitTextures.Count <= unit)
                        {
                            _unitTextures.Add(uint.MaxValue);
                        }

                        _unitTextures[unit] = id;
                    }
                }

                program.SetSampler(loc, unit);
                unit++;
                continue;
            }

            ShaderProperty p;
            var found = (block is not null && block.TryGetProperty(u.Id, out p)) || (material is not null && material.TryGetProperty(u.Id, out p)) || Engine.Rendering.Shader.TryGetGlobal(u.Id, out p);

            if (u.Name.EndsWith("_TexelSize", StringComparison.Ordinal))
            {
                // Filled from the texture the name points at.
                continue;
            }

            // A property found nowhere takes the uniform's default, except a matrix, which becomes
            // the identity. A matrix that is found is transposed for the same reason as in
            // DrawMesh.
            var value = found ? p.Value : u.Default;
            if (u.Type == ShaderPropertyType.Matrix)
            {
                program.SetMatrix(u.Id, found ? Matrix4x4.Transpose(p.Matrix) : Matrix4x4.Identity);
                continue;
            }

            program.SetValue(loc, u.GlslType, value);
        }

        SetTexelSizes(program, material, block);
        if (slotMoved)
        {
            // Later uploads and 2D drawing bind on whichever slot is active, so slot 0 is made
            // active again.
            Rlgl.ActiveTextureSlot(0);
        }

        return unit;
    }

    /// <summary>
    /// Keeps a material, block or global property with one of these ids from overwriting the value
    /// set for the draw.
    /// </summary>
    private static bool IsPerDraw(int id) =>
        id == MvpId || id == ModelId || id == NormalId || id == LightDirectionId || id == LightColorId || id == AmbientId || id == TimeId;

    private int BindCopySource(GpuProgram program, EngineTexture source)
    {
        for (var i = 0; i < program.Shader.Uniforms.Count; i++)
        {
            if (program.Shader.Uniforms[i].Type == ShaderPropertyType.Texture && program.Location(i) >= 0)
            {
                // Resolved before the slot is chosen, because getting the id can create or upload
                // the texture and disturb the binding. Only the first texture uniform in use is
                // served, and the return value is the number of units to unbind.
                var id = TextureId(source);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(id);
                GlCounters.TextureBinds++;
                program.SetSampler(program.Location(i), 0);
                return 1;
            }
        }

        return 0;
    }

    private void SetTexelSizes(GpuProgram program, Material? material, MaterialPropertyBlock? block)
    {
        var uniforms = program.Shader.Uniforms;
        for (var i = 0; i < uniforms.Count; i++)
        {
            if (uniforms[i].TexelTextureId is not { } textureId || program.Location(i) < 0)
            {
                continue;
            }

            EngineTexture? texture = null;
            if (block is not null && block.TryGetProperty(textureId, out var bp))
            {
                texture = bp.Texture;
            }
            else if (material is not null)
            {
                texture = material.GetTexture(textureId);
            }

            // Holds one texel's size, then the size in texels: 256 by 128 gives (1/256, 1/128,
            // 256, 128). Without a live texture all four are 1, as for a texture of a single
            // pixel.
            var size = texture is { IsAlive: true } t ? new Vector4(1f / t.Width, 1f / t.Height, t.Width, t.Height) : new Vector4(1f);
            program.SetValue(program.Location(i), "vec4", size);
        }
    }

    internal static void UnbindTextures(int units)
    {
        for (var i = units - 1; i >= 0; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }

        Rlgl.ActiveTextureSlot(0);
    }

    internal GpuProgram ProgramFor(Material? material, int pass)
    {
        if (material?.Shader is not { } shader)
        {
            return Fallback();
        }

        // An out-of-range pass is clamped: with two passes, 5 becomes 1 and -1 becomes 0.
        return Variant(shader, Math.Clamp(pass, 0, shader.PassCount - 1), material.KeywordSetId, Engine.Rendering.Shader.GlobalKeywordSetId);
    }

    // The fallback's GL program is shared by every shader that fails, so none of them may trust what it holds.
    private GpuProgram Fallback() => _fallback ??= Compile(_fallbackShader, 0, 0, 0, cached: false) ?? throw new InvalidOperationException("the fallback shader does not compile");

    private GpuProgram Variant(Engine.Rendering.Shader shader, int pass, int materialSet, int globalSet)
    {
        var variants = shader.BackendData as ShaderVariants;
        if (variants is null)
        {
            variants = new ShaderVariants();
            shader.BackendData = variants;
        }

        // Both keyword sets are in the key because a global keyword can change the code of a
        // material whose own set stayed the same: (0, 3, 0) and (0, 3, 7) are compiled separately.
        var key = (pass, materialSet, globalSet);
        if (!variants.Programs.TryGetValue(key, out var program))
        {
            // A failure is stored as well, so a broken variant is compiled and logged once instead
            // of on every draw. Its wrapper is marked as not owned because the GL program belongs
            // to the fallback.
            program = Compile(shader, pass, materialSet, globalSet) ?? new GpuProgram(Fallback().Id, _fallbackShader, owned: false, cached: false);
            variants.Programs[key] = program;
        }

        return program;
    }

    private GpuProgram? Compile(Engine.Rendering.Shader shader, int pass, int materialSet, int globalSet, bool cached = true)
    {
        // Merges both keyword sets without duplicates and in a fixed order: material B, A and
        // global A, C give A, B, C.
        _keywords.Clear();
        _keywords.AddRange(ShaderKeywords.Get(materialSet));
        foreach (var k in ShaderKeywords.Get(globalSet))
        {
            if (!_keywords.Contains(k))
            {
                _keywords.Add(k);
            }
        }

        _keywords.Sort(StringComparer.Ordinal);
        var vs = shader.BuildStageSource(true, pass, _keywords);
        var fs = shader.BuildStageSource(false, pass, _keywords);
        lock (CapturedLog)
        {
            CapturedLog.Clear();
        }

        // The compiler's messages arrive through raylib's trace log, so it is captured just for
        // the compilation. The finally block removes the callback, even after an exception, and
        // raylib then logs by itself again.
        Raylib.SetTraceLogCallback(&CaptureLog);
        uint vsId, fsId, programId = 0;
        try
        {
            vsId = CompileStage(vs, GlVertexShader);
            fsId = CompileStage(fs, GlFragmentShader);
            if (vsId != 0 && fsId != 0)
            {
                programId = Rlgl.LoadShaderProgram(vsId, fsId);
            }
        }
        finally
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        }

        if (programId == 0)
        {
            string message;
            lock (CapturedLog)
            {
                message = CapturedLog.Count == 0 ? "no message from the compiler" : string.Join(" | ", CapturedLog).Trim();
            }

            CompileFailures++;
            shader.HasCompileError = true;
            var keywords = _keywords.Count == 0 ? "none" : string.Join(' ', _keywords);
            Log.Error($"[RaylibWorldRenderer] Compile: shader '{shader.Name}' ({shader.Path ?? "from source"}) pass {pass}, keywords {keywords}, does not compile; drawing it in magenta. {message}");
            return null;
        }

        return new GpuProgram(programId, shader, owned: true, cached);
    }

    private static uint CompileStage(string source, int type)
    {
        // The native side expects a C string, so the terminating zero is added by hand, and the
        // array is pinned for the length of the call.
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* p = bytes)
        {
            return Rlgl.CompileShader((sbyte*)p, type);
        }
    }

    /// <summary>
    /// Called by native code with a printf-style format and its argument list, which GetLogMessage
    /// joins into one string. The level is not looked at, so every message logged during a
    /// compilation is kept for the error report.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CaptureLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        lock (CapturedLog)
        {
            CapturedLog.Add(message);
        }
    }

    private static uint TextureId(EngineTexture texture) => texture switch
    {
        RenderTexture rt => Target(rt).Texture.Id,
        EngineTexture2D t2 => GpuTexture.For(t2).Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    /// <summary>
    /// Returns the texture's framebuffer, creating it on first use or when its size has changed.
    /// Going from 640 by 360 to 1280 by 720 disposes the old one, and its contents are not carried
    /// over.
    /// </summary>
    internal static GpuTarget Target(RenderTexture texture)
    {
        if (texture.BackendData is GpuTarget existing && existing.Matches(texture))
        {
            return existing;
        }

        (texture.BackendData as IDisposable)?.Dispose();
        TextureEpoch++;
        var created = new GpuTarget(texture);
        texture.BackendData = created;
        return created;
    }

    private sealed class ShaderVariants : IDisposable
    {
        public Dictionary<(int Pass, int MaterialSet, int GlobalSet), GpuProgram> Programs { get; } = new();

        public void Dispose()
        {
            foreach (var p in Programs.Values)
            {
                p.Dispose();
            }

            Programs.Clear();
        }
    }

    internal sealed class GpuTarget : IDisposable
    {
        private readonly RenderTexture2D _target;
        private readonly uint _depthStencil;

        public GpuTarget(RenderTexture texture)
        {
            _target = Raylib.LoadRenderTexture(texture.Width, texture.Height);

            // Canvases drawn into the target mask by shape through its stencil.
            _depthStencil = GlStencil.AttachDepthStencil(_target.Id, texture.Width, texture.Height);
            // These are GL's nearest filter for Point and its linear filter for any other mode.
            var filter = texture.FilterMode == TextureFilterMode.Point ? 0x2600 : 0x2601;
            Rlgl.TextureParameters(_target.Texture.Id, GlTextureMinFilter, filter);
            Rlgl.TextureParameters(_target.Texture.Id, GlTextureMagFilter, filter);
            Width = texture.Width;
            Height = texture.Height;
        }

        public int Width { get; }

        public int Height { get; }

        public uint Framebuffer => _target.Id;

        public Raylib_cs.Texture2D Texture => _target.Texture;

        public bool Matches(RenderTexture texture) => texture.Width == Width && texture.Height == Height;

        public void Dispose()
        {
            // The GL context goes away with the window, so after that no GL call may be made.
            if (Raylib.IsWindowReady())
            {
                GlStencil.DeleteRenderbuffer(_depthStencil);
                Raylib.UnloadRenderTexture(_target);
                // GL may give the freed id to a new texture. Without this step, a unit recorded as
                // holding that id could be taken for already bound.
                TextureEpoch++;
            }
        }
    }
}
