in vec3 fragLocal;
in vec3 fragNormal;
in float fragRadius;

out vec4 finalColor;

void main()
{
    finalColor = vec4(shadeLog(fragLocal, fragRadius, normalize(fragNormal)), 1.0) * colDiffuse;
}
