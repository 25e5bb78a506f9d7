// Turned-wood shading shared by the log shaders; the loader puts "#version 330" and this file before each main.

// One texel per bin, column N-1-i over bin i: bin 0 (the left end) is the last column.
uniform sampler2D _FinishTexture;  // rgb paint colour (black = bare wood), a polish level 0..1; nearest texel
// Value noise lattice, tiling 256 x 256: r at (x, y), g the same lattice at (x + 37, y + 17), filtered linearly.
uniform sampler2D _NoiseTexture;
uniform float _RotateSpeed;        // turns per second
uniform vec2 _Spin;                // cos and sin of the spin angle, integrated by the host from _RotateSpeed
uniform vec4 colDiffuse;
// The log's tube in local x and its bins (set by the host): left end, bins per unit (N - 1 over the length), N, 1 / N.
uniform float _TubeLeft;
uniform float _BinsPerUnit;
uniform float _BinCount;
uniform float _InvBinCount;

// World space; the camera looks down -z. The light sits in front and above, a little to the left, so the log is
// brightest just above its axis and both silhouettes fall off.
const vec3 LightDir = vec3(-0.220, 0.499, 0.838);
const vec3 ViewDir = vec3(0.0, 0.0, 1.0);
const vec3 HalfDir = vec3(-0.115, 0.260, 0.959);

const vec3 EarlyWood = vec3(0.85, 0.64, 0.42);
const vec3 LateWood = vec3(0.55, 0.34, 0.18);
const float RingsPerUnit = 12.0;

// sin(x) to within 0.0011 for the grain's gentle waves: a parabola per half turn with a correction, a few
// multiplies against the dozens a full-precision sine costs a software renderer.
float waveSin(float x)
{
    float t = x * 0.15915494;
    t -= floor(t + 0.5);
    float y = t * (8.0 - 16.0 * abs(t));
    return y * (0.775 + 0.225 * abs(y));
}

float hash13(vec3 p)
{
    p = fract(p * 0.1031);
    p += dot(p, p.zyx + 31.32);
    return fract((p.x + p.y) * p.z);
}

// Smooth value noise from one filtered fetch: the two lattice slices either side of p.z sit in r and g.
float valueNoise(vec3 p)
{
    vec3 i = floor(p);
    vec3 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    vec2 uv = i.xy + vec2(37.0, 17.0) * i.z + f.xy;
    vec2 slices = texture(_NoiseTexture, (uv + 0.5) * (1.0 / 256.0)).rg;
    return mix(slices.x, slices.y, f.z);
}

// Where x lies along the tube in bins, 0 at the left end and N-1 at the right (not rounded).
float binAt(float x)
{
    return clamp((x - _TubeLeft) * _BinsPerUnit, 0.0, _BinCount - 1.0);
}

// Texel u of a layer over a bin position: column N-1-key with key = floor(bin), as the carving bins vertices.
float layerU(float bin)
{
    return (_BinCount - 0.5 - floor(bin)) * _InvBinCount;
}

// Per bin, laid out like the other layers and filtered linearly, so it is smooth between bin centres: r = remaining
// radius 0..1, g = its slope along x, ba = where the wood's pith lies in y and z (packed by the host).
uniform sampler2D _ProfileTexture;

vec4 shapeAt(float bin)
{
    return texture(_ProfileTexture, vec2((_BinCount - 0.5 - bin) * _InvBinCount, 0.5));
}

// Colour of the log at a point of its surface: local position (on the round surface, not a facet's chord), unit
// normal in world space, the bin position of x (binAt) and the pith there (shapeAt(bin).ba).
vec3 shadeLog(vec3 local, vec3 worldNormal, float bin, vec2 pith)
{
    float x = local.x;

    // Wood coordinates turn with the lathe: rotate the cross-section back by the spin angle.
    vec2 yz = vec2(_Spin.x * local.y + _Spin.y * local.z, -_Spin.y * local.y + _Spin.x * local.z);

#ifdef PLAIN_WOOD
    // Low quality: the growth rings alone, unwarped and unshaded, without the fibres and streaks that cost a
    // software renderer most of the grain's work.
    float ringPhase = length(yz - pith) * RingsPerUnit;
    float ring = fract(ringPhase);
    float edge = clamp(fwidth(ringPhase), 0.03, 0.5);
    float late = smoothstep(0.35, 0.97, ring) * smoothstep(1.0, 1.0 - edge, ring);
    vec3 wood = mix(EarlyWood, LateWood, late * late * 0.8);
    const float blur = 1.0;
    const float fibre = 0.5;
#else
    // The pith is off the lathe axis, so a turned surface cuts across the growth rings and every carved depth
    // exposes other rings.
    float warp = waveSin(x * 1.7 + yz.x * 3.1) * waveSin(yz.y * 2.6 - x * 0.9);
    float ringPhase = (length(yz - pith) + 0.035 * warp) * RingsPerUnit;
    float ring = fract(ringPhase);
    float ringShade = hash13(vec3(floor(ringPhase), 3.1, 7.7));
    // Earlywood darkens slowly into the latewood band, then the next year starts light again; the sharp edge is
    // widened to the pixel footprint so the ring lines do not crawl as the log turns.
    float edge = clamp(fwidth(ringPhase), 0.03, 0.5);
    float late = smoothstep(0.35, 0.97, ring) * smoothstep(1.0, 1.0 - edge, ring);
    late *= late;

    // Fibres: long along the axis, fine across it. A fast spin smears them.
    float blur = 1.0 / (1.0 + 0.25 * abs(_RotateSpeed));
    float fibre = valueNoise(vec3(x * 2.5, yz * 48.0));
    float streak = 0.5 + 0.25 * waveSin(yz.x * 9.0 + waveSin(x * 0.7) * 2.0) * waveSin(yz.y * 7.0 - x * 0.4);
    vec3 wood = mix(EarlyWood, LateWood, late * (0.65 + 0.35 * ringShade));
    wood *= 0.92 + 0.07 * ringShade + 0.1 * (streak - 0.5) + blur * 0.18 * (fibre - 0.5);
#endif

    vec4 finish = texture(_FinishTexture, vec2(layerU(bin), 0.5));
    vec3 paint = finish.rgb;
    float polish = finish.a;
    float painted = step(0.5 / 255.0, max(paint.r, max(paint.g, paint.b)));
    vec3 albedo = mix(wood, paint * (0.95 + 0.1 * fibre), painted);
    // A polished finish deepens bare wood a little, like oil.
    albedo *= 1.0 - 0.12 * polish * (1.0 - painted);

    vec3 n = worldNormal;
    float diffuse = max(dot(n, LightDir), 0.0);
    float gloss = mix(10.0, 90.0, polish);
    float shine = mix(0.07, 0.6, polish) * (0.75 + 0.5 * fibre * blur);
#ifdef PLAIN_WOOD
    // Schlick's stand-in for the power: one division instead of a logarithm and an exponential per pixel.
    float h = max(dot(n, HalfDir), 0.0);
    float spec = h / (gloss - gloss * h + h) * shine;
#else
    float spec = pow(max(dot(n, HalfDir), 0.0), gloss) * shine;
#endif
    // Surfaces turning away from the eye darken toward the silhouette, which is what makes a turned log read as round.
    float limb = 0.55 + 0.45 * sqrt(max(n.z, 0.0));
    vec3 colour = albedo * (0.3 + 0.8 * diffuse) * limb + vec3(spec);
    return colour;
}
