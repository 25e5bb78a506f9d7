in vec2 fragQuad;

// Remaining radius 0..1 of each bin, laid out like the other layers (column N-1-i holds bin i) and filtered
// linearly, so the outline is smooth between bin centres.
uniform sampler2D _ProfileTexture;
uniform mat4 matNormal;

out vec4 finalColor;

float profileAt(float x)
{
    float n = float(textureSize(_ProfileTexture, 0).x);
    return texture(_ProfileTexture, vec2((n - 1.0 - binAt(x, n) + 0.5) / n, 0.5)).r;
}

void main()
{
    float x = fragQuad.x;
    float y = fragQuad.y;
    float r = profileAt(x);
    float h = 1.0 / (_TubeInverseLength * max(float(textureSize(_ProfileTexture, 0).x - 1), 1.0));
    float slope = (profileAt(x + h) - profileAt(x - h)) / (2.0 * h);

    // The outline is antialiased by coverage, since multisampling cannot see a discarded edge.
    float coverage = clamp((r - abs(y)) / max(fwidth(y), 1e-5) + 0.5, 0.0, 1.0);
    float yc = clamp(y, -r, r);
    float z = sqrt(max(r * r - yc * yc, 0.0));
    vec3 radial = r > 1e-4 ? vec3(0.0, yc / r, z / r) : vec3(0.0, 0.0, 1.0);
    vec3 n = normalize(vec3(matNormal * vec4(normalize(vec3(-slope, radial.y, radial.z)), 0.0)));
    vec3 colour = shadeLog(vec3(x, yc, z), r, n);
    if (coverage <= 0.0)
        discard;
    finalColor = vec4(colour, coverage) * colDiffuse;
}
