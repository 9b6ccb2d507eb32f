// The tone curve, shared by the tone map's pass and by the scene's shaders when they write the window themselves.
// Below the knee it leaves light as it is (the night, the lawn, dim sparks look as they were designed); above it a
// shoulder rolls brighter light off towards white. A moderately bright star keeps its hue (its brightest channel sets
// the roll-off for all three); light many times past white goes over to the per-channel curve, which bleaches it the
// way film and the eye do, so a hot core turns white while its halo keeps its colour.
uniform float knee;
uniform float bleachFrom;
uniform float bleachTo;

// Slope 1 at the knee, so nothing shows where the curve begins, and a slow approach to white: with the knee at 0.8,
// light ten times white is still a shade short of it.
vec3 shoulder(vec3 x)
{
    vec3 t = max(x - knee, 0.0) / (1.0 - knee);
    return min(x, vec3(knee)) + (1.0 - knee) * (1.0 - inversesqrt(1.0 + 2.0 * t));
}

// Exposed light in, the colour for the screen out.
vec3 toneCurve(vec3 c)
{
    c = max(c, 0.0);
    float peak = max(c.r, max(c.g, c.b));
    if (peak <= knee) return c;
    vec3 kept = c * (shoulder(vec3(peak)).r / peak);
    vec3 each = shoulder(c);
    return mix(kept, each, smoothstep(bleachFrom, bleachTo, peak));
}
