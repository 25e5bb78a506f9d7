in vec2 fragQuad;

uniform mat4 matNormal;

out vec4 finalColor;

void main()
{
    float x = fragQuad.x;
    float y = fragQuad.y;
    float bin = binAt(x);
    vec4 shape = shapeAt(bin);
    float r = shape.r;

#ifdef IMPOSTOR_INNER
    // The inner band lies a pixel inside the outline everywhere (ImpostorBands), where the edge's coverage is 1.
    const float coverage = 1.0;
#else
    // The outline is antialiased by coverage, since multisampling cannot see a discarded edge. Pixels outside the
    // outline leave before any shading.
    float coverage = clamp((r - abs(y)) / max(fwidth(y), 1e-5) + 0.5, 0.0, 1.0);
    if (coverage <= 0.0)
        discard;
#endif
    float yc = clamp(y, -r, r);
    float z = sqrt(max(r * r - yc * yc, 0.0));
    // The surface normal (-slope, yc / r, z / r) scaled by r, which the one normalize after the transform undoes.
    vec3 across = r > 1e-4 ? vec3(-shape.g * r, yc, z) : vec3(-shape.g, 0.0, 1.0);
#ifdef PLAIN_WOOD
    // Low quality lights the log in its own frame: the lathe only moves and scales it, which leaves the normal's
    // direction as it is, and the matrix is a tenth of what a software renderer spends on the plain wood.
    vec3 n = normalize(across);
#else
    vec3 n = normalize(mat3(matNormal) * across);
#endif
    vec3 colour = shadeLog(vec3(x, yc, z), n, bin, shape.ba);
    finalColor = vec4(colour, coverage) * colDiffuse;
}
