// A cross-fade between two baked animations, counted from _StartTimeOffset (the shader time the blend started at):
// A plays on from its phase _StartTimeA (seconds, cycle _DurationA), B from _StartTimeB (cycle _DurationB), and the
// pose goes from A to B over _BlendTime seconds.
#pragma queue 2000
#pragma cull back
#include "Include/LitSurface.glsl"
#include "Include/VertexAnimation.glsl"

uniform sampler2D _PosA;
uniform sampler2D _NormalA;
uniform sampler2D _TanA;
uniform sampler2D _PosB;
uniform sampler2D _NormalB;
uniform sampler2D _TanB;
uniform float _StartTimeOffset = 0.0;
uniform float _BlendTime = 0.2;
uniform float _StartTimeA = 0.0;
uniform float _DurationA = 1.0;
uniform float _StartTimeB = 0.0;
uniform float _DurationB = 1.0;

#ifdef VERTEX
void main()
{
    float elapsed = max(_Time.y - _StartTimeOffset, 0.0);
    float atA = fract((_StartTimeA + elapsed) / max(_DurationA, 1e-5));
    float atB = clamp((_StartTimeB + elapsed) / max(_DurationB, 1e-5), 0.0, 1.0);
    float toB = clamp(elapsed / max(_BlendTime, 1e-5), 0.0, 1.0);
    place(mix(baked(_PosA, atA).xyz, baked(_PosB, atB).xyz, toB), normalize(mix(baked(_NormalA, atA).xyz, baked(_NormalB, atB).xyz, toB)));
}
#endif
