#version 330
// The one step from added light to the screen: exposure, then a shoulder that leaves everything below the knee as it
// is (the night, the lawn, dim sparks look as they were designed) and rolls brighter light off towards white. A
// moderately bright star keeps its hue (its brightest channel sets the roll-off for all three); light many times
// past white goes over to the per-channel curve, which bleaches it the way film and the eye do, so a hot core turns
// white while its halo keeps its colour. Bloom, when on, is added before the exposure as more light.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform float bloomStrength;
uniform float exposure;
uniform float knee;
uniform float bleachFrom;
uniform float bleachTo;
uniform int antiAlias;
out vec4 finalColor;

// Slope 1 at the knee, so nothing shows where the curve begins, and a slow approach to white: with the knee at 0.8,
// light ten times white is still a shade short of it.
vec3 shoulder(vec3 x)
{
    vec3 t = max(x - knee, 0.0) / (1.0 - knee);
    return min(x, vec3(knee)) + (1.0 - knee) * (1.0 - inversesqrt(1.0 + 2.0 * t));
}

// The brightness the eye reads off a tone-mapped pixel, enough to find edges by.
float luma(vec3 c)
{
    float y = dot(max(c * exposure, 0.0), vec3(0.299, 0.587, 0.114));
    return y / (1.0 + y);
}

// Geometry edges (the slab, the fence, the vane) are smoothed by blending a pixel with its neighbours across the
// edge, in proportion to how sharp the step is; where nothing changes (sky, lawn, most of the frame) the pixel is
// read once more at its four sides and left as it is.
vec3 smoothed(vec3 c)
{
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    vec3 n = texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb;
    vec3 s = texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb;
    vec3 e = texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb;
    vec3 w = texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb;
    float lc = luma(c), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
    float lo = min(lc, min(min(ln, ls), min(le, lw))), hi = max(lc, max(max(ln, ls), max(le, lw)));
    float range = hi - lo;
    if (range < max(0.05, hi * 0.2)) return c;
    // Across a horizontal edge the step is vertical, and the other way round: blend along the step.
    float vertical = abs(ln + ls - 2.0 * lc), horizontal = abs(le + lw - 2.0 * lc);
    float amount = clamp(range * 2.0, 0.0, 1.0) * 0.5;
    vec3 across = vertical >= horizontal ? 0.5 * (n + s) : 0.5 * (e + w);
    return mix(c, across, amount);
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    if (antiAlias == 1) c = smoothed(c);
    if (bloomStrength > 0.0) c += texture(bloomTexture, fragTexCoord).rgb * bloomStrength;
    c = max(c * exposure, 0.0);
    float peak = max(c.r, max(c.g, c.b));
    if (peak <= knee)
    {
        finalColor = vec4(c, 1.0);
        return;
    }
    vec3 kept = c * (shoulder(vec3(peak)).r / peak);
    vec3 each = shoulder(c);
    finalColor = vec4(mix(kept, each, smoothstep(bleachFrom, bleachTo, peak)), 1.0);
}
