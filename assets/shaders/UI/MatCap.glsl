// 3D meshes flattened into a canvas: the main texture times the vertex colour and _Color, shaded by the matcap
// texture looked up with the vertex normal (x right, y up, facing the viewer along -z).
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform sampler2D _MatCap;
uniform vec4 _Color = vec4(1.0);

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
out vec2 uv;
out vec2 capUv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord.xy;
    vec3 n = length(vertexNormal) > 0.0 ? normalize(vertexNormal) : vec3(0.0, 0.0, -1.0);
    capUv = n.xy * 0.49 + 0.5;
    tint = vertexColor * _Color;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec2 capUv;
in vec4 tint;
out vec4 finalColor;

void main()
{
    vec4 base = texture(_MainTex, uv) * tint;
    vec3 cap = texture(_MatCap, capUv).rgb;
    finalColor = vec4(base.rgb * cap * 1.6, base.a);
}
#endif
