// Baked vertex animation: each vertex's position and normal read from textures baked from a clip, played from the
// shader time: _StartTimeOffset is the shader time the animation started at, _Speed its playback speed, _Loop its
// loop flag and _Duration its length at speed 1.
#pragma queue 2000
#pragma cull back
#include "Include/LitSurface.glsl"
#include "Include/VertexAnimation.glsl"

uniform sampler2D _Pos;
uniform sampler2D _Normal;
uniform sampler2D _Tan;
uniform float _Duration = 1.0;
uniform float _StartTimeOffset = 0.0;
uniform float _Speed = 1.0;
uniform float _Loop = 1.0;

#ifdef VERTEX
void main()
{
    float played = (_Time.y - _StartTimeOffset) * _Speed / max(_Duration, 1e-5);
    float at = _Loop > 0.5 ? fract(played) : clamp(played, 0.0, 1.0);
    place(baked(_Pos, at).xyz, baked(_Normal, at).xyz);
}
#endif
