// Sprites and UI: the main texture times the vertex colour and _Color, blended by alpha.
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _Color = vec4(1.0);

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
out vec2 uv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
out vec4 finalColor;

void main()
{
    finalColor = texture(_MainTex, uv) * tint * _Color;
}
#endif
