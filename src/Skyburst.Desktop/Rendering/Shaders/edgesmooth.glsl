// Edge smoothing of the tone map's pass. The including shader declares texture0 (the picture to smooth), depthTexture
// (its depth) and exposure.

// The brightness the eye reads off a tone-mapped pixel, enough to find edges by.
float luma(vec3 c)
{
    float y = dot(max(c * exposure, 0.0), vec3(0.299, 0.587, 0.114));
    return y / (1.0 + y);
}

// Geometry edges (the slab, the fence, the vane) are smoothed by blending a pixel with its neighbours across the
// edge, in proportion to how sharp the step is; where nothing changes (sky, lawn, most of the frame) the pixel is
// read once more at its four sides and left as it is. c is texture0 read at uv.
vec3 smoothed(vec3 c, vec2 uv)
{
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    vec3 n = texture(texture0, uv + vec2(0.0, texel.y)).rgb;
    vec3 s = texture(texture0, uv - vec2(0.0, texel.y)).rgb;
    vec3 e = texture(texture0, uv + vec2(texel.x, 0.0)).rgb;
    vec3 w = texture(texture0, uv - vec2(texel.x, 0.0)).rgb;
    float lc = luma(c), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
    float lo = min(lc, min(min(ln, ls), min(le, lw))), hi = max(lc, max(max(ln, ls), max(le, lw)));
    float range = hi - lo;
    if (range < max(0.05, hi * 0.2)) return c;
    // Where no mesh is in reach (the far plane's depth all round) there is no edge: the sky keeps its own soft stars,
    // and the sparks over it are soft already.
    if (texture(depthTexture, uv).r >= 1.0 && texture(depthTexture, uv + vec2(0.0, texel.y)).r >= 1.0
        && texture(depthTexture, uv - vec2(0.0, texel.y)).r >= 1.0 && texture(depthTexture, uv + vec2(texel.x, 0.0)).r >= 1.0
        && texture(depthTexture, uv - vec2(texel.x, 0.0)).r >= 1.0)
        return c;
    // Across a horizontal edge the step is vertical, and the other way round: blend along the step.
    float vertical = abs(ln + ls - 2.0 * lc), horizontal = abs(le + lw - 2.0 * lc);
    float amount = clamp(range * 2.0, 0.0, 1.0) * 0.5;
    vec3 across = vertical >= horizontal ? 0.5 * (n + s) : 0.5 * (e + w);
    return mix(c, across, amount);
}
