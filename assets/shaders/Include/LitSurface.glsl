// A lit surface: the main texture tinted by _Color and the vertex stage's tint, lit by the main directional light and
// the ambient colour, greyed by _Desaturation. The vertex stage writes uv, normal (world space) and tint.
uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec3 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0);
uniform float _Desaturation = 0.0;

#ifdef FRAGMENT
in vec2 uv;
in vec3 normal;
in vec4 tint;
out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, uv) * _Color * tint;
    float lambert = max(dot(normalize(normal), -normalize(_LightDirection)), 0.0);
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * lambert);
    float grey = dot(lit, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(lit, vec3(grey), clamp(_Desaturation, 0.0, 1.0)), albedo.a);
}
#endif
