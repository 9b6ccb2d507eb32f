#version 330
// The night sky seen through each pixel: a gradient from a deep zenith to a faint glow at the horizon, stars fixed
// on the sky (one or none per cell of a grid over directions, drawn as soft dots about a pixel wide), a faint band of
// the galaxy, the moon, and a skyline of trees and roofs in silhouette along the horizon with the town's glow over it.
// Below the horizon the colour is the fog's, so the ground's far edge melts into it.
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
uniform vec3 skylineColor;
uniform vec3 townGlow;
uniform int toneInShader;  // 1 when the frame is drawn straight onto the window (see SceneRenderer)

out vec4 finalColor;

#include "tonecurve.glsl"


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

float hash1(float x) { return fract(sin(x * 127.1) * 43758.5453); }

float noise1(float x)
{
    float i = floor(x), f = fract(x);
    return mix(hash1(i), hash1(i + 1.0), f * f * (3.0 - 2.0 * f));
}

// How much of the skyline is town at an azimuth: three stretches of roofs, one of them ahead of the first view.
float townShare(float azimuth)
{
    return smoothstep(0.0, 0.015, 0.05 - abs(azimuth - 0.44)) + smoothstep(0.0, 0.02, 0.08 - abs(azimuth - 0.72))
         + smoothstep(0.0, 0.02, 0.06 - abs(azimuth - 0.12));
}

// The skyline's height above the horizon (radians) at an azimuth, and in town the share of it that is roofs.
// Azimuth runs a full turn in 0..1; every cell pattern below repeats a whole number of times in a turn, so the
// skyline has no seam behind the camera.
float skyline(float azimuth, out float town, out float window)
{
    float a = azimuth * 360.0;
    // Tree crowns: rounded bumps of a few sizes, over a low hedge of scrub.
    float trees = 0.012 + 0.014 * noise1(a * 0.9) + 0.007 * noise1(a * 3.1) + 0.003 * noise1(a * 11.0);
    // The town: two stretches of roofs, each house a cell with its own height and a pitched roof, some with a chimney.
    town = clamp(townShare(azimuth), 0.0, 1.0);
    float cell = floor(a * 0.8), f = fract(a * 0.8);
    float wall = 0.016 + 0.014 * hash1(cell);
    float roof = wall + 0.02 * (0.5 - abs(f - 0.5)) * step(0.35, hash1(cell + 7.0));
    float chimney = step(0.7, hash1(cell + 3.0)) * step(abs(f - 0.3), 0.05) * 0.006;
    float house = max(roof, wall + chimney) * step(0.08, f) * step(f, 0.94);
    window = step(0.82, hash1(floor(a * 6.0))) * step(0.3, fract(a * 6.0)) * step(fract(a * 6.0), 0.7);
    float sky = mix(trees, max(house, trees * 0.45), town);
    // Lit windows sit in the lower part of a wall.
    window *= town * step(0.0001, house - trees * 0.45);
    return sky;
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

    // The far ground fades into the dark foot of the skyline, not into the bright sky above it.
    vec3 fog = mix(skylineColor, horizonColor + glowColor, 0.35);
    // The town's glow and the skyline hug the horizon; higher up the sky skips their cost.
    float town, window, top = 0.0;
    if (h < 0.3)
    {
        float azimuth = atan(dir.x, dir.z) / 6.2831853 + 0.5;
        color += townGlow * exp(-h * 14.0) * (0.35 + 0.65 * clamp(townShare(azimuth), 0.0, 1.0));
        if (e < 0.06) top = skyline(azimuth, town, window);
    }
    if (e > 0.0 && e < top)
    {
        color = mix(fog, skylineColor, smoothstep(0.0, 0.004, e));
        // A few windows still lit: small warm rectangles low in the walls.
        float row = step(0.004, e) * step(e, 0.0075);
        color += vec3(0.5, 0.36, 0.16) * window * row;
    }
    else if (e > 0.0)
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
            float disc = 1.0 - smoothstep(0.012 - pixelAngle, 0.012 + pixelAngle, angle);
            float maria = 0.8 + 0.2 * noise(dir * 420.0);
            color = mix(color, moonColor * maria, disc);
            color += moonColor * 0.22 * exp(-angle * 9.0) * (1.0 - disc);
        }
    }
    else if (e <= 0.0)
    {
        color = fog;
    }
    finalColor = vec4(toneInShader == 1 ? toneCurve(color) : color, 1.0);
}
