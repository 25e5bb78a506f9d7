in vec3 fragLocal;
in vec3 fragNormal;
in float fragRadius;

out vec4 finalColor;

void main()
{
    float bin = binAt(fragLocal.x);
    vec3 colour = shadeLog(fragLocal, fragRadius, normalize(fragNormal), bin, shapeAt(bin).ba);
    finalColor = vec4(colour, 1.0) * colDiffuse;
}
