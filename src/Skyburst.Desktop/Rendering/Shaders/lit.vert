#version 330
// Forward-shaded meshes: world position and normal for lighting, the material's tiling and offset applied to uv.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 uvTransform;   // xy: tiling, zw: offset
uniform float depthBias;    // pulls decals towards the camera so they never fight the ground

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = mat3(matNormal) * vertexNormal;
    vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    // Textures are stored with their top row first; uv v = 0 is the bottom of the picture.
    fragTexCoord = vec2(uv.x, 1.0 - uv.y);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    gl_Position.z -= depthBias * gl_Position.w;
}
