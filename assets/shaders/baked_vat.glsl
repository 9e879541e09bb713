// Baked vertex animation: each vertex's position and normal read from textures baked from a clip (one texel a vertex,
// one row a sample, the last row at the clip's end), played from the shader time: _StartTimeOffset is the shader time
// the animation started at, _Speed its playback speed, _Loop its loop flag and _Duration its length at speed 1.
// Lit like Lit.
#pragma queue 2000

uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec3 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec4 _Time;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Desaturation = 0.0;
uniform sampler2D _Pos;
uniform sampler2D _Normal;
uniform sampler2D _Tan;
uniform float _Duration = 1.0;
uniform float _StartTimeOffset = 0.0;
uniform float _Speed = 1.0;
uniform float _Loop = 1.0;

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
out vec3 normal;

// The baked value of this vertex at a point of the clip (0 start, 1 end), between the two nearest rows.
vec4 baked(sampler2D tex, float at)
{
    int rows = textureSize(tex, 0).y;
    float row = clamp(at, 0.0, 1.0) * float(rows - 1);
    int below = int(floor(row));
    int above = min(below + 1, rows - 1);
    vec4 a = texelFetch(tex, ivec2(gl_VertexID, below), 0);
    vec4 b = texelFetch(tex, ivec2(gl_VertexID, above), 0);
    return mix(a, b, row - float(below));
}

void main()
{
    float played = (_Time.y - _StartTimeOffset) * _Speed / max(_Duration, 1e-5);
    float at = _Loop > 0.5 ? fract(played) : clamp(played, 0.0, 1.0);
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    normal = normalize((matNormal * vec4(baked(_Normal, at).xyz, 0.0)).xyz);
    gl_Position = mvp * vec4(baked(_Pos, at).xyz, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec3 normal;
out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, uv) * _Color;
    float lambert = max(dot(normalize(normal), -normalize(_LightDirection)), 0.0);
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * lambert);
    float grey = dot(lit, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(lit, vec3(grey), clamp(_Desaturation, 0.0, 1.0)), albedo.a);
}
#endif
