#version 330
// Ambient from sky and ground, one directional moonlight, up to eight point lights, emission, then distance fog.
// The result is light, not a colour for the screen: it may pass 1, and the tone map rolls it off.
#define MAX_LIGHTS 8

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float specular;
uniform int lit;
uniform int alphaTest;
uniform float detailScale;

uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 moonDirection;   // the way the moonlight travels
uniform vec3 moonColor;
uniform int lightCount;
uniform vec4 lightPositionRange[MAX_LIGHTS];   // xyz position, w range
uniform vec4 lightColorIntensity[MAX_LIGHTS];  // rgb colour times intensity times glow area, a glow area (m^2)
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform float fogDensity;
uniform int toneInShader;     // 1 when the frame is drawn straight onto the window (see SceneRenderer)

out vec4 finalColor;

#include "tonecurve.glsl"


void main()
{
    // A small negative bias keeps the ground sharp at grazing angles without anisotropic filtering (too slow on llvmpipe).
    vec4 albedo = texture(texture0, fragTexCoord, -0.75) * baseColor;
    if (alphaTest == 1 && albedo.a < 0.5) discard;

    vec3 toCamera = cameraPosition - fragPosition;
    float distance = length(toCamera);
    // Near the camera a finer copy of the texture lays its light and dark over the colour (blades at one's feet),
    // measured against the coarse sample itself; past 5 units it is gone and costs nothing (one fetch on llvmpipe
    // is a real share of a ground pixel's cost).
    if (detailScale > 0.0 && distance < 5.0)
    {
        const vec3 luma = vec3(0.3, 0.59, 0.11);
        float fine = dot(texture(texture0, fragTexCoord * detailScale).rgb, luma);
        float coarse = dot(albedo.rgb, luma);
        albedo.rgb *= mix(1.0, clamp(fine / max(coarse, 0.02), 0.4, 1.8), 0.8 * (1.0 - distance / 5.0));
    }
    vec3 v = toCamera / max(distance, 1e-5);
    vec3 color = albedo.rgb;
    if (lit == 1)
    {
        vec3 n = normalize(fragNormal);
        // Meshes wind clockwise seen from the front, which OpenGL calls its back face.
        if (gl_FrontFacing) n = -n;
        vec3 diffuse = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        vec3 shine = vec3(0.0);
        vec3 l = -moonDirection;
        float moonLambert = max(dot(n, l), 0.0);
        diffuse += moonColor * moonLambert;
        if (specular > 0.0 && moonLambert > 0.0)
            shine += moonColor * pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * specular;
        for (int i = 0; i < lightCount; i++)
        {
            vec3 d = lightPositionRange[i].xyz - fragPosition;
            float range = lightPositionRange[i].w;
            float d2 = dot(d, d);
            float r2 = d2 / (range * range);
            if (r2 >= 1.0) continue;
            // As bright as the light's intensity within its glow (a ball of fire, a burst of stars), falling with
            // the square of the distance beyond it, times a window that takes it smoothly to nothing, with zero
            // slope, exactly at the range. The colour comes scaled by intensity and glow area, the area in w.
            float window = (1.0 - r2) * (1.0 - r2);
            vec3 ld = normalize(d);
            vec3 radiance = lightColorIntensity[i].rgb * (window / (lightColorIntensity[i].a + d2));
            float lambert = max(dot(n, ld), 0.0);
            diffuse += radiance * lambert;
            if (specular > 0.0 && lambert > 0.0)
                shine += radiance * pow(max(dot(n, normalize(ld + v)), 0.0), 32.0) * specular;
        }
        // Each surface takes the light by its own albedo; how over-lit colour rolls off is the tone map's to say.
        color = albedo.rgb * diffuse + shine;
    }
    color += emission;
    float fog = 1.0 - exp(-(fogDensity * distance) * (fogDensity * distance));
    color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
    finalColor = vec4(toneInShader == 1 ? toneCurve(color) : color, albedo.a);
}
