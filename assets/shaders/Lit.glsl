// Lit: the main texture tinted by _Color, lit by the main directional light and the ambient colour.
#pragma queue 2000
#pragma cull back
#include "Include/LitSurface.glsl"

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
out vec2 uv;
out vec3 normal;
out vec4 tint;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
#ifdef VERTEX_COLOR
    tint = vertexColor;
#else
    tint = vec4(1.0);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif
