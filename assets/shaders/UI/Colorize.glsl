// Colorized images: the texture's brightness in the vertex colour, with a midtone boost and a highlight. The
// effect on the graphic writes uv2 = (shininess, 1 - glossiness) and uv3 = (0, midtone boost).
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform float _BlendParam = 1.0;

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexTexCoord;
in vec4 vertexColor;
in vec4 vertexTexCoord3;
in vec4 vertexTexCoord4;
out vec2 uv;
out vec4 tint;
out vec2 shine;
out float boost;

void main()
{
    uv = vertexTexCoord.xy;
    tint = vertexColor;
    shine = vertexTexCoord3.xy;
    boost = vertexTexCoord4.y;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
in vec2 shine;
in float boost;
out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, uv);
    float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    lum = clamp(lum + boost * 4.0 * lum * (1.0 - lum), 0.0, 1.0);
    float highlight = shine.x * pow(lum, mix(2.0, 24.0, 1.0 - shine.y));
    finalColor = vec4(tint.rgb * lum + vec3(highlight), c.a * tint.a);
}
#endif
