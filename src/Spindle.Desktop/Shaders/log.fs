in vec3 fragLocal;
in vec3 fragNormal;
in float fragRadius;

out vec4 finalColor;

void main()
{
    float bin = binAt(fragLocal.x);
    // On the round surface, not the chord of a facet: a coarse mesh then shows no scallops in the rings.
    vec3 local = vec3(fragLocal.x, fragLocal.yz * (fragRadius / max(length(fragLocal.yz), 1e-4)));
    vec3 colour = shadeLog(local, normalize(fragNormal), bin, shapeAt(bin).ba);
    finalColor = vec4(colour, 1.0) * colDiffuse;
}
