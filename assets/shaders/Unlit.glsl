// Unlit: the main texture tinted by _Color.
#pragma queue 2000

uniform mat4 mvp;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
out vec4 finalColor;

void main()
{
    finalColor = texture(_MainTex, uv) * _Color;
}
#endif
