#version 330
// The night sky seen through each pixel: a gradient from a deep zenith to a faint glow at the horizon, stars fixed
// on the sky (one or none per cell of a grid over directions, drawn as soft dots about a pixel wide), a faint band of
// the galaxy and the moon. Below the horizon the colour is the fog's, so the ground's far edge melts into it.
in vec2 fragTexCoord;

uniform vec2 resolution;
uniform vec3 rayRight;     // camera right * tan(fov/2) * aspect
uniform vec3 rayUp;        // camera up * tan(fov/2)
uniform vec3 rayForward;   // camera forward
uniform float pixelAngle;  // radians per pixel at the centre of the view
uniform float time;
uniform vec3 zenithColor;
uniform vec3 skyColor;
uniform vec3 horizonColor;
uniform vec3 glowColor;
uniform vec3 moonDirection;  // towards the moon
uniform vec3 moonColor;

out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * vec3(0.1031, 0.1030, 0.0973));
    p += dot(p, p.yzx + 33.33);
    return fract((p.x + p.y) * p.z);
}

float noise(vec3 p)
{
    vec3 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y);
    float b = mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y);
    return mix(a, b, f.z);
}

vec3 stars(vec3 dir, float grid, float density)
{
    vec3 cell = floor(dir * grid);
    float pick = hash(cell);
    if (pick > density) return vec3(0.0);
    vec3 jitter = vec3(hash(cell + 11.0), hash(cell + 23.0), hash(cell + 37.0)) * 0.5 + 0.25;
    vec3 starDir = normalize(cell + jitter);
    float d = length(dir - starDir) / pixelAngle;
    float magnitude = pow(hash(cell + 5.0), 7.0);
    float size = 0.55 + 0.8 * magnitude;
    float brightness = 0.22 + 1.9 * magnitude;
    float twinkle = 0.78 + 0.22 * sin(time * (1.3 + 4.0 * hash(cell + 3.0)) + 60.0 * hash(cell + 9.0));
    vec3 tint = mix(vec3(0.72, 0.82, 1.0), vec3(1.0, 0.88, 0.72), hash(cell + 17.0));
    return tint * brightness * twinkle * exp(-d * d / (2.0 * size * size));
}

void main()
{
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec3 dir = normalize(rayForward + ndc.x * rayRight + ndc.y * rayUp);
    float e = dir.y;
    float h = max(e, 0.0);

    vec3 color = mix(horizonColor, skyColor, smoothstep(0.0, 0.28, h));
    color = mix(color, zenithColor, smoothstep(0.25, 1.0, h));
    color += glowColor * exp(-h * 16.0);

    if (e > 0.0)
    {
        float fade = smoothstep(0.0, 0.08, e);
        // The galaxy: a soft, clumpy band along a tilted great circle.
        vec3 bandNormal = normalize(vec3(0.8, 0.55, -0.1));
        float band = exp(-pow(dot(dir, bandNormal) / 0.2, 2.0));
        color += stars(dir, 90.0, 0.09) * fade;
        // The noise and the dust of faint stars cost the most per pixel, so only the band pays for them.
        if (band > 0.03)
        {
            float clumps = noise(dir * 5.0) * 0.6 + noise(dir * 13.0) * 0.4;
            color += vec3(0.05, 0.06, 0.09) * band * clumps * fade;
            color += stars(dir, 260.0, 0.1 * band) * 0.55 * fade;
        }

        float m = dot(dir, moonDirection);
        if (moonDirection.y > 0.0)
        {
            float angle = acos(clamp(m, -1.0, 1.0));
            float disc = 1.0 - smoothstep(0.021 - pixelAngle, 0.021 + pixelAngle, angle);
            float maria = 0.82 + 0.18 * noise(dir * 260.0);
            color = mix(color, moonColor * maria, disc);
            color += moonColor * 0.22 * exp(-angle * 9.0) * (1.0 - disc);
        }
    }
    else
    {
        color = horizonColor + glowColor;
    }
    finalColor = vec4(color, 1.0);
}
