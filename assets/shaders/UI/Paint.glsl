// Paints an image in along a paint map: a pixel shows once _BlendParam passes its map value, over a soft edge of
// _BlendRadius. At 0 nothing shows, at 1 everything.
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform sampler2D _BlendMap;
uniform float _BlendParam = 1.0;
uniform float _BlendRadius = 0.067;

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexTexCoord;
in vec4 vertexColor;
out vec2 uv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord.xy;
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
    vec4 c = texture(_MainTex, uv) * tint;
    float mapValue = texture(_BlendMap, uv).r;
    float radius = max(_BlendRadius, 0.0001);
    float shown = clamp((_BlendParam * (1.0 + radius) - mapValue) / radius, 0.0, 1.0);
    finalColor = vec4(c.rgb, c.a * shown);
}
#endif
