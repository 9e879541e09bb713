// UI drawn through a material: the main texture times the vertex colour and _Color. The blend factors are int
// properties, so one material can add, multiply or blend by alpha.
#pragma queue 3000
#pragma blend MySrcMode MyDstMode

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform int MySrcMode = 5;
uniform int MyDstMode = 10;

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexTexCoord;
in vec4 vertexColor;
out vec2 uv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord.xy;
    tint = vertexColor * _Color;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
out vec4 finalColor;

void main()
{
    finalColor = texture(_MainTex, uv) * tint;
}
#endif
