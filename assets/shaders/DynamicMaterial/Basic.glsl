// Dynamic material, shared looks: the main texture with the vertex alpha, tinted with TINT, its alpha cut by _MaskTex
// with MASK, and FILL paints the sprite's shape in the tint. Blending comes from MySrcMode / MyDstMode.
// These materials are shared by every renderer that asks for the same look, so the tint is each renderer's own
// colour (the vertex colour, which the dynamic material keeps equal to its colour), never the material's _Color:
// one renderer's colour written into the shared material would otherwise paint all the others.
#pragma queue 3000
#pragma blend MySrcMode MyDstMode

uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform vec4 _Color = vec4(1.0);
uniform int MySrcMode = 5;
uniform int MyDstMode = 10;

#include "DynamicMaterial/SpriteVertex.glslinc"

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, uv);
#ifdef FILL
    c.rgb = tint.rgb;
#endif
#ifdef TINT
    c.rgb *= tint.rgb;
#endif
    c.a *= tint.a;
#ifdef MASK
    c.a *= texture(_MaskTex, uv).a;
#endif
    finalColor = c;
}
#endif
