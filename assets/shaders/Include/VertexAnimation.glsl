// Reading baked vertex animation: one texel a vertex, one row a sample of the clip, the last row at its end.
uniform vec4 _Time;

#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
out vec3 normal;
out vec4 tint;

// The baked value of this vertex at a point of the clip (0 start, 1 end), between the two nearest rows.
vec4 baked(sampler2D tex, float at)
{
    int rows = textureSize(tex, 0).y;
    float row = clamp(at, 0.0, 1.0) * float(rows - 1);
    int below = int(floor(row));
    int above = min(below + 1, rows - 1);
    vec4 a = texelFetch(tex, ivec2(gl_VertexID, below), 0);
    vec4 b = texelFetch(tex, ivec2(gl_VertexID, above), 0);
    return mix(a, b, row - float(below));
}

// Places the vertex at a baked position and normal of the object's space.
void place(vec3 position, vec3 objectNormal)
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    tint = vec4(1.0);
    normal = normalize((matNormal * vec4(objectNormal, 0.0)).xyz);
    gl_Position = mvp * vec4(position, 1.0);
}
#endif
