// Bakes the wood of the turned surface, unwrapped: texel column along the log (the tube's left end to its right),
// row round it (angle 0 to a full turn in the wood's own coordinates). rgb = wood colour, a = fibre noise.
uniform vec2 _GrainSize;

out vec4 finalColor;

void main()
{
    vec2 t = gl_FragCoord.xy / _GrainSize;
    float x = _TubeLeft + t.x * (_BinCount - 1.0) / _BinsPerUnit;
    float theta = t.y * 6.2831853;
    float bin = binAt(x);
    vec4 shape = shapeAt(bin);
    finalColor = woodAt(x, shape.r * vec2(cos(theta), sin(theta)), shape.ba);
}
