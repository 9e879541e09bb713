// The tutorial spotlight: darkens the image with _Color except inside a rounded rectangle around (_CenterX,
// _CenterY), given in pixels from the image's centre (y up): straight half-lengths _ElongationX / _ElongationY
// beyond corner circles of radius _Radius, with a soft edge _Thickness pixels wide. _Focus scales the darkening.
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;
uniform vec4 _Color = vec4(0.0, 0.0, 0.0, 0.5);
uniform float _CenterX = 0.0;
uniform float _CenterY = 0.0;
uniform float _ElongationX = 0.0;
uniform float _ElongationY = 0.0;
uniform float _Radius = 0.0;
uniform float _Focus = 0.0;
uniform float _Thickness = 2.0;

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexTexCoord;
in vec4 vertexColor;
out vec2 fromCentre;
out vec4 tint;

void main()
{
    fromCentre = vertexTexCoord.xy - vec2(0.5);
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 fromCentre;
in vec4 tint;
out vec4 finalColor;

void main()
{
    // The image spans 0..1 in uv; its size in pixels follows from how fast uv changes from pixel to pixel.
    vec2 perPixel = vec2(length(vec2(dFdx(fromCentre.x), dFdy(fromCentre.x))), length(vec2(dFdx(fromCentre.y), dFdy(fromCentre.y))));
    vec2 pixel = fromCentre / max(perPixel, vec2(1e-6));
    vec2 q = abs(pixel - vec2(_CenterX, _CenterY)) - vec2(_ElongationX, _ElongationY);
    float outside = length(max(q, vec2(0.0))) + min(max(q.x, q.y), 0.0) - _Radius;
    float shade = smoothstep(0.0, max(_Thickness, 1e-3), outside);
    finalColor = vec4(_Color.rgb, _Color.a * shade * clamp(_Focus, 0.0, 1.0) * tint.a);
}
#endif
