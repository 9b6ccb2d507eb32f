#version 330
// Particle quads: texture times colour, faded out where the quad cuts into the ground or into the near plane,
// so no straight edge shows there. The fade distance scales with the quad's own size in metres, read from how
// fast world position changes against uv across the pixel.
in vec3 fragWorld;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec3 cameraPosition;
uniform vec3 cameraForward;
uniform float groundHeight;
uniform float nearPlane;
// Additive batches: light added in proportion to alpha, brightened by the gain; light past white in one channel
// spills into the others, so the hot cores of bright stars turn white as they do to the eye and in photographs.
uniform int additive;
uniform float additiveGain;
uniform float whiteSpill;
// Coarse sprites (drawn into a smaller buffer) fade out softly where they reach behind the scene's surfaces, read
// from its depth, instead of being cut by them: a fireball on the slab shows no straight edge there.
uniform int softDepth;
uniform sampler2D sceneDepth;
uniform vec2 targetSize;
uniform float farPlane;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float size = (length(dFdx(fragWorld)) + length(dFdy(fragWorld)))
               / (length(dFdx(fragTexCoord)) + length(dFdy(fragTexCoord)) + 1e-9);
    float softness = max(0.5 * size, 1e-4);

    // Distance from this fragment, along the view ray, to the ground behind it.
    vec3 ray = fragWorld - cameraPosition;
    float behind = ray.y < -1e-5 ? (fragWorld.y - groundHeight) * length(ray) / -ray.y : 1e9;
    float fade = clamp(behind / softness, 0.0, 1.0);
    float along = dot(ray, cameraForward);
    fade *= clamp((along - nearPlane) / softness, 0.0, 1.0);
    if (softDepth == 1)
    {
        float z = texture(sceneDepth, gl_FragCoord.xy / targetSize).r * 2.0 - 1.0;
        float scene = 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
        fade *= clamp((scene - along) / softness, 0.0, 1.0);
    }

    if (additive == 0)
    {
        finalColor = vec4(c.rgb, c.a * fade);
        return;
    }
    vec3 light = c.rgb * (c.a * fade * additiveGain);
    float over = max(max(light.r, light.g), light.b) - 1.0;
    light += vec3(max(over, 0.0) * whiteSpill);
    finalColor = vec4(light, 1.0);
}
