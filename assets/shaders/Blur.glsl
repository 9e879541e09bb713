// Blur for window backgrounds. Pass 0 is a four-tap downsampling copy; passes k + 1 (across) and k + 2 (down)
// blur with the small (k = 0), medium (k = 2) or big (k = 4) kernel, spread by _Radius texels.
// GAMMA_CORRECTION blends in linear light.
#pragma passes 7
#pragma queue 3000
#pragma blend One Zero

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _Radius = 1.0;

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;

void main()
{
    uv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
out vec4 finalColor;

vec4 fetch(vec2 at)
{
    vec4 c = texture(_MainTex, at);
#ifdef GAMMA_CORRECTION
    c.rgb = pow(c.rgb, vec3(2.2));
#endif
    return c;
}

vec4 finish(vec4 c)
{
#ifdef GAMMA_CORRECTION
    c.rgb = pow(c.rgb, vec3(1.0 / 2.2));
#endif
    return c;
}

vec4 blur(vec2 axis, int taps)
{
    // Gaussian-like weights for 3, 5 and 7 taps.
    float w3[2] = float[2](0.5, 0.25);
    float w5[3] = float[3](0.375, 0.25, 0.0625);
    float w7[4] = float[4](0.3125, 0.234375, 0.09375, 0.015625);
    vec2 offset = axis * _MainTex_TexelSize.xy * max(_Radius, 0.0);
    int halfTaps = taps / 2;
    vec4 sum = vec4(0.0);
    for (int i = -halfTaps; i <= halfTaps; i++)
    {
        int a = i < 0 ? -i : i;
        float w = taps == 3 ? w3[a] : taps == 5 ? w5[a] : w7[a];
        sum += fetch(uv + offset * float(i)) * w;
    }
    return sum;
}

void main()
{
#if PASS == 0
    vec2 d = _MainTex_TexelSize.xy * 0.5;
    vec4 c = (fetch(uv + vec2(-d.x, -d.y)) + fetch(uv + vec2(d.x, -d.y)) + fetch(uv + vec2(-d.x, d.y)) + fetch(uv + vec2(d.x, d.y))) * 0.25;
#elif PASS == 1
    vec4 c = blur(vec2(1.0, 0.0), 3);
#elif PASS == 2
    vec4 c = blur(vec2(0.0, 1.0), 3);
#elif PASS == 3
    vec4 c = blur(vec2(1.0, 0.0), 5);
#elif PASS == 4
    vec4 c = blur(vec2(0.0, 1.0), 5);
#elif PASS == 5
    vec4 c = blur(vec2(1.0, 0.0), 7);
#else
    vec4 c = blur(vec2(0.0, 1.0), 7);
#endif
    finalColor = finish(c);
}
#endif
