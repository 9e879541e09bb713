using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A GLSL program read from <c>assets/shaders/NAME.glsl</c>: one file holds both stages, the vertex stage under
/// <c>#ifdef VERTEX</c> and the fragment stage under <c>#ifdef FRAGMENT</c>. A few pragmas describe it:
/// <c>#pragma passes N</c>, <c>#pragma queue N</c> (default render queue), <c>#pragma cull back|front|off</c> (faces left
/// out; off unless declared) and <c>#pragma blend SRC DST</c>, where each
/// side is a factor name or the name of an int property that holds the factor. A line <c>#include "FILE"</c> takes in
/// a file of the shader folder (once each), so shaders share declarations and functions. Every keyword set compiles
/// to its own variant; the backend caches them. Property ids are computed once per process.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The render queue from which materials draw as transparent: sorted back to front, no depth writes.</summary>
    public const int TransparentQueue = 2500;

    private static readonly Dictionary<string, int> NameIds = new(StringComparer.Ordinal);
    private static readonly List<string> IdNames = new();
    private static readonly Dictionary<string, Shader?> Loaded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> GlobalKeywordSet = new(StringComparer.Ordinal);
    private static readonly PropertySet GlobalSet = new();
    private static string? _folder;
    private static int _globalKeywordSetId;

    private readonly Dictionary<int, ShaderUniform> _uniformsById = new();
    private readonly List<ShaderUniform> _uniforms = new();

    private Shader(string name, string source, string? path)
    {
        Name = name;
        Source = source;
        Path = path;
        Parse();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => EngineHost.RegisterReset("shaders", () =>
    {
        Loaded.Clear();
        GlobalKeywordSet.Clear();
        _globalKeywordSetId = 0;
        GlobalSet.Clear();
        _folder = null;
    });

    /// <summary>Where shaders are found; assets/shaders next to the binaries unless set.</summary>
    public static string Folder
    {
        get => _folder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        set => _folder = value;
    }

    /// <summary>
    /// The shader time every draw gets as "_Time": (t / 20, t, 2t, 3t) with t the scaled seconds since start-up at the
    /// start of the frame, so code that writes a start time into a material reads the clock its shader plays by.
    /// </summary>
    public static Vector4 GlobalTime
    {
        get
        {
            var t = Loop.Time.Elapsed;
            return new Vector4(t / 20f, t, t * 2f, t * 3f);
        }
    }

    /// <summary>The keyword set (see <see cref="ShaderKeywords"/>) of the enabled global keywords.</summary>
    public static int GlobalKeywordSetId => _globalKeywordSetId;

    /// <summary>The file the shader was read from; null for one made from source text.</summary>
    public string? Path { get; }

    public string Source { get; }

    public int PassCount { get; private set; } = 1;

    public int RenderQueue { get; private set; } = 2000;

    /// <summary>The faces the shader leaves out; both sides are drawn unless the shader declares otherwise.</summary>
    public CullMode Culling { get; private set; }

    /// <summary>The source factor: a factor name or number, or an int property name; null when not declared.</summary>
    public string? BlendSource { get; private set; }

    public string? BlendDestination { get; private set; }

    public IReadOnlyList<ShaderUniform> Uniforms => _uniforms;

    /// <summary>Set by the backend when a variant failed to compile and draws with the fallback.</summary>
    public bool HasCompileError { get; set; }

    /// <summary>The shader named <paramref name="name"/> (a path under the shader folder without ".glsl"); null and a warning when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        if (Loaded.TryGetValue(name, out var cached))
        {
            return cached is { IsAlive: true } ? cached : null;
        }

        Shader? shader = null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Folder, name + ".glsl"));
        var root = System.IO.Path.GetFullPath(Folder);
        if (!full.StartsWith(root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"[Shader] Find: '{name}' is outside the shader folder");
        }
        else if (!File.Exists(full))
        {
            Log.Warning($"[Shader] Find: no shader '{name}' (looked for '{full}')");
        }
        else
        {
            try
            {
                shader = new Shader(name, ExpandIncludes(File.ReadAllText(full), name, new HashSet<string>(StringComparer.Ordinal)), full);
            }
            catch (IOException e)
            {
                Log.Error($"[Shader] Find: cannot read '{full}': {e.Message}");
            }
        }

        Loaded[name] = shader;
        return shader;
    }

    /// <summary>Replaces each <c>#include "FILE"</c> line by that file of the shader folder; a file already taken in is skipped.</summary>
    private static string ExpandIncludes(string source, string name, HashSet<string> included)
    {
        if (!source.Contains("#include", StringComparison.Ordinal))
        {
            return source;
        }

        var text = new StringBuilder(source.Length);
        using var reader = new StringReader(source);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            var t = line.Trim();
            if (!t.StartsWith("#include ", StringComparison.Ordinal))
            {
                text.Append(line).Append('\n');
                continue;
            }

            var file = t["#include ".Length..].Trim().Trim('"');
            var root = System.IO.Path.GetFullPath(Folder);
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, file));
            if (!full.StartsWith(root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
            {
                Log.Error($"[Shader] Find: '{name}' includes '{file}', which is not a file of the shader folder");
                continue;
            }

            if (included.Add(full))
            {
                text.Append(ExpandIncludes(File.ReadAllText(full), name, included)).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>A shader made from source text (run-time shaders and tests).</summary>
    public static Shader FromSource(string name, string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Shader(name ?? string.Empty, source, null);
    }

    /// <summary>The process-wide number of a property name; the same name always gives the same number.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (NameIds)
        {
            if (!NameIds.TryGetValue(name, out var id))
            {
                id = IdNames.Count;
                NameIds[name] = id;
                IdNames.Add(name);
            }

            return id;
        }
    }

    /// <summary>The name behind a property id; empty for a number never handed out.</summary>
    public static string IdToName(int id)
    {
        lock (NameIds)
        {
            return (uint)id < (uint)IdNames.Count ? IdNames[id] : string.Empty;
        }
    }

    public static void EnableGlobalKeyword(string keyword) => SetGlobalKeyword(keyword, true);

    public static void DisableGlobalKeyword(string keyword) => SetGlobalKeyword(keyword, false);

    public static bool IsGlobalKeywordEnabled(string keyword) => GlobalKeywordSet.Contains(keyword);

    public static void SetGlobalKeyword(string keyword, bool enabled)
    {
        if (!ShaderKeywords.IsValidName(keyword))
        {
            Log.Error($"[Shader] SetGlobalKeyword: '{keyword}' is not a valid keyword name");
            return;
        }

        if (enabled ? GlobalKeywordSet.Add(keyword) : GlobalKeywordSet.Remove(keyword))
        {
            _globalKeywordSetId = ShaderKeywords.Intern(GlobalKeywordSet);
        }
    }

    public static void SetGlobalFloat(string name, float value) => GlobalSet.Set(PropertyToId(name), ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    public static void SetGlobalVector(string name, Vector4 value) => GlobalSet.Set(PropertyToId(name), ShaderPropertyType.Vector, value);

    public static void SetGlobalColor(string name, Color value) => GlobalSet.Set(PropertyToId(name), ShaderPropertyType.Color, value);

    public static void SetGlobalTexture(string name, Texture? value) => GlobalSet.Set(PropertyToId(name), ShaderPropertyType.Texture, Vector4.Zero, value);

    public static float GetGlobalFloat(string name) => GlobalSet.TryGet(PropertyToId(name), out var p) ? p.Value.X : 0f;

    public static Vector4 GetGlobalVector(string name) => GlobalSet.TryGet(PropertyToId(name), out var p) ? p.Value : Vector4.Zero;

    /// <summary>Looks up a global value set through the SetGlobal calls.</summary>
    public static bool TryGetGlobal(int id, out ShaderProperty property) => GlobalSet.TryGet(id, out property);

    public bool HasUniform(int id) => _uniformsById.ContainsKey(id);

    public bool TryGetUniform(int id, out ShaderUniform uniform) => _uniformsById.TryGetValue(id, out uniform!);

    /// <summary>
    /// The text the backend compiles for one stage of one pass with a keyword set: a version line, the stage and pass
    /// defines, one define per keyword, then the file from its first line.
    /// </summary>
    public string BuildStageSource(bool vertex, int pass, IReadOnlyList<string> keywords, string version = "330")
    {
        var text = new StringBuilder(Source.Length + 128);
        text.Append("#version ").Append(version).Append('\n');
        text.Append(vertex ? "#define VERTEX\n" : "#define FRAGMENT\n");
        text.Append("#define PASS ").Append(pass.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (var i = 0; i < keywords.Count; i++)
        {
            if (ShaderKeywords.IsValidName(keywords[i]))
            {
                text.Append("#define ").Append(keywords[i]).Append('\n');
            }
        }

        text.Append("#line 1\n");
        text.Append(Source);
        return text.ToString();
    }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        if (BackendData is IDisposable d)
        {
            d.Dispose();
        }

        BackendData = null;
    }

    /// <summary>The drawing backend's own data for this shader (its compiled variants).</summary>
    public object? BackendData { get; set; }

    private void Parse()
    {
        using var reader = new StringReader(Source);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            var t = line.Trim();
            if (t.StartsWith("#pragma ", StringComparison.Ordinal))
            {
                ParsePragma(t["#pragma ".Length..].Trim());
            }
            else if (t.StartsWith("uniform ", StringComparison.Ordinal))
            {
                ParseUniform(t["uniform ".Length..]);
            }
        }
    }

    private void ParsePragma(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            return;
        }

        switch (parts[0])
        {
            case "passes" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var passes) && passes >= 1:
                PassCount = passes;
                break;
            case "queue" when int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var queue):
                RenderQueue = queue;
                break;
            case "cull" when Enum.TryParse<CullMode>(parts[1], ignoreCase: true, out var cull):
                Culling = cull;
                break;
            case "blend" when parts.Length >= 3:
                BlendSource = parts[1];
                BlendDestination = parts[2];
                break;
        }
    }

    private void ParseUniform(string text)
    {
        var end = text.IndexOf(';');
        if (end < 0)
        {
            return;
        }

        var declaration = text[..end];
        string? initial = null;
        var eq = declaration.IndexOf('=');
        if (eq >= 0)
        {
            initial = declaration[(eq + 1)..].Trim();
            declaration = declaration[..eq];
        }

        var parts = declaration.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            return;
        }

        var glslType = parts[^2];
        var name = parts[^1];
        var type = glslType switch
        {
            "float" => ShaderPropertyType.Float,
            "int" => ShaderPropertyType.Int,
            "vec2" or "vec3" or "vec4" => name.Contains("Color", StringComparison.OrdinalIgnoreCase) ? ShaderPropertyType.Color : ShaderPropertyType.Vector,
            "sampler2D" => ShaderPropertyType.Texture,
            "mat4" => ShaderPropertyType.Matrix,
            _ => (ShaderPropertyType?)null,
        };
        if (type is null)
        {
            return;
        }

        var id = PropertyToId(name);
        if (_uniformsById.ContainsKey(id))
        {
            return;
        }

        var uniform = new ShaderUniform(name, id, type.Value, glslType, ParseDefault(initial))
        {
            TexelTextureId = name.EndsWith("_TexelSize", StringComparison.Ordinal) && name.Length > 10 ? PropertyToId(name[..^10]) : null,
        };
        _uniformsById[id] = uniform;
        _uniforms.Add(uniform);
    }

    private static Vector4 ParseDefault(string? initial)
    {
        if (string.IsNullOrEmpty(initial))
        {
            return Vector4.Zero;
        }

        var open = initial.IndexOf('(');
        var inner = open >= 0 ? initial[(open + 1)..].TrimEnd(')', ' ') : initial;
        var numbers = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> values = stackalloc float[4];
        var count = 0;
        foreach (var n in numbers)
        {
            if (count < 4 && float.TryParse(n, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                values[count++] = v;
            }
        }

        if (count == 1 && open >= 0)
        {
            // vec4(1.0) fills every component.
            return new Vector4(values[0]);
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
