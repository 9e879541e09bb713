// Dynamic material colour operations with mask and shine, for the no-alpha, alpha and additive modes.
#pragma queue 3000
#pragma blend MySrcMode MyDstMode

uniform mat4 mvp;
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform sampler2D _MainTex2;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _Color = vec4(1.0);
uniform float _Saturation = 0.0;
uniform float _Contrast = 1.0;
uniform float _Hue = 0.0;
uniform float _BrightnessAdditive = 0.0;
uniform float _BrightnessMultiply = 1.0;
uniform float _LightSize = 0.25;
uniform float _Intensity = 1.0;
uniform float _OnlyLight = 0.0;
uniform float _LightBump = 0.18;
uniform float _Distortion = 0.0;
uniform vec4 _ColorShiny = vec4(1.0);
uniform vec4 _TexcoordAtlas = vec4(0.0, 0.0, 1.0, 1.0);
uniform int MySrcMode = 5;
uniform int MyDstMode = 10;

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
out vec2 uv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 uv;
in vec4 tint;
out vec4 finalColor;

vec3 rotateHue(vec3 c, float angle)
{
    // Rodrigues' rotation about the grey axis.
    const vec3 k = vec3(0.57735);
    float cosA = cos(angle);
    return c * cosA + cross(k, c) * sin(angle) + k * dot(k, c) * (1.0 - cosA);
}

vec3 blendMode(vec3 b, vec3 t)
{
#if defined(BLENDMODES_MODE_DARKEN)
    return min(b, t);
#elif defined(BLENDMODES_MODE_MULTIPLY)
    return b * t;
#elif defined(BLENDMODES_MODE_COLORBURN)
    return 1.0 - min(vec3(1.0), (1.0 - b) / max(t, vec3(0.0001)));
#elif defined(BLENDMODES_MODE_LINEARBURN)
    return max(b + t - 1.0, vec3(0.0));
#elif defined(BLENDMODES_MODE_DARKERCOLOR)
    return dot(b, vec3(0.299, 0.587, 0.114)) < dot(t, vec3(0.299, 0.587, 0.114)) ? b : t;
#elif defined(BLENDMODES_MODE_LIGHTEN)
    return max(b, t);
#elif defined(BLENDMODES_MODE_SCREEN)
    return 1.0 - (1.0 - b) * (1.0 - t);
#elif defined(BLENDMODES_MODE_COLORDODGE)
    return min(vec3(1.0), b / max(1.0 - t, vec3(0.0001)));
#elif defined(BLENDMODES_MODE_LINEARDODGE)
    return min(b + t, vec3(1.0));
#elif defined(BLENDMODES_MODE_LIGHTERCOLOR)
    return dot(b, vec3(0.299, 0.587, 0.114)) > dot(t, vec3(0.299, 0.587, 0.114)) ? b : t;
#elif defined(BLENDMODES_MODE_OVERLAY)
    return mix(2.0 * b * t, 1.0 - 2.0 * (1.0 - b) * (1.0 - t), step(0.5, b));
#elif defined(BLENDMODES_MODE_SOFTLIGHT)
    return mix(2.0 * b * t + b * b * (1.0 - 2.0 * t), sqrt(b) * (2.0 * t - 1.0) + 2.0 * b * (1.0 - t), step(0.5, t));
#elif defined(BLENDMODES_MODE_HARDLIGHT)
    return mix(2.0 * b * t, 1.0 - 2.0 * (1.0 - b) * (1.0 - t), step(0.5, t));
#elif defined(BLENDMODES_MODE_VIVIDLIGHT)
    return mix(1.0 - min(vec3(1.0), (1.0 - b) / max(2.0 * t, vec3(0.0001))), min(vec3(1.0), b / max(2.0 * (1.0 - t), vec3(0.0001))), step(0.5, t));
#elif defined(BLENDMODES_MODE_LINEARLIGHT)
    return clamp(b + 2.0 * t - 1.0, 0.0, 1.0);
#elif defined(BLENDMODES_MODE_PINLIGHT)
    return mix(min(b, 2.0 * t), max(b, 2.0 * t - 1.0), step(0.5, t));
#elif defined(BLENDMODES_MODE_HARDMIX)
    return step(1.0, b + t);
#elif defined(BLENDMODES_MODE_DIFFERENCE)
    return abs(b - t);
#elif defined(BLENDMODES_MODE_EXCLUSION)
    return b + t - 2.0 * b * t;
#elif defined(BLENDMODES_MODE_SUBTRACT)
    return max(b - t, vec3(0.0));
#elif defined(BLENDMODES_MODE_DIVIDE)
    return min(vec3(1.0), b / max(t, vec3(0.0001)));
#elif defined(BLENDMODES_MODE_HUE) || defined(BLENDMODES_MODE_SATURATION) || defined(BLENDMODES_MODE_COLOR) || defined(BLENDMODES_MODE_LUMINOSITY)
    float lb = dot(b, vec3(0.299, 0.587, 0.114));
    float lt = dot(t, vec3(0.299, 0.587, 0.114));
#if defined(BLENDMODES_MODE_LUMINOSITY)
    return clamp(b + (lt - lb), 0.0, 1.0);
#elif defined(BLENDMODES_MODE_SATURATION)
    return clamp(mix(vec3(lb), b, length(t - vec3(lt)) / max(length(b - vec3(lb)), 0.0001)), 0.0, 1.0);
#else
    return clamp(t + (lb - lt), 0.0, 1.0);
#endif
#else
    return t;
#endif
}

void main()
{
    vec4 c = texture(_MainTex, uv);
#if defined(TINT) || defined(BASIC)
#ifdef PHOTOSHOP
    c.rgb = blendMode(c.rgb, _Color.rgb);
#else
    c.rgb *= _Color.rgb;
#endif
#endif
#if defined(BRIGHTNESS_MULTIPLY) || defined(BASIC)
    c.rgb *= _BrightnessMultiply;
#endif
#if defined(BRIGHTNESS_ADDITIVE) || defined(BASIC)
    c.rgb += _BrightnessAdditive;
#endif
#if defined(HUE) || defined(ADVANCED)
    c.rgb = rotateHue(c.rgb, _Hue);
#endif
#if defined(SATURATION) || defined(ADVANCED)
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    c.rgb = mix(c.rgb, vec3(grey), _Saturation);
#endif
#if defined(CONTRAST) || defined(ADVANCED)
    c.rgb = (c.rgb - 0.5) * _Contrast + 0.5;
#endif
    c.a *= tint.a;
#ifdef MASK
    c.a *= texture(_MaskTex, uv).a;
#endif
#ifdef SHINY
    // The shine texture sweeps across the sprite's own region of its atlas, shifted by _Distortion.
    vec2 local = (uv - _TexcoordAtlas.xy) / max(_TexcoordAtlas.zw, vec2(0.0001));
    float light = texture(_MainTex2, vec2(local.x + _Distortion, local.y)).a;
    light = smoothstep(0.0, max(_LightSize, 0.0001), light) * _Intensity * (1.0 + _LightBump);
    vec3 shine = _ColorShiny.rgb * light * _ColorShiny.a;
    c.rgb = mix(c.rgb + shine, shine, _OnlyLight);
#endif
    finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a);
}
#endif
