// A repeating mask scrolled over the sprite: its alpha times the mask's, offset by _OffestX / _OffestY.
#pragma queue 3000
#pragma blend MySrcMode MyDstMode

uniform sampler2D _MainTex;
uniform sampler2D _MainTex2;
uniform vec4 _Color = vec4(1.0);
uniform float _OffestX = 0.0;
uniform float _OffestY = 0.0;
uniform int MySrcMode = 5;
uniform int MyDstMode = 10;

#include "DynamicMaterial/SpriteVertex.glslinc"

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, uv) * tint;
    c.a *= texture(_MainTex2, fract(uv + vec2(_OffestX, _OffestY))).a;
    finalColor = c;
}
#endif
