#version 330
// Shared by both lit vertex shaders (the file before plain.vert or stained.vert). They light per vertex
// (the models are flat-faced boxes and coarse balls, where this looks the same) and leave per pixel only
// what cannot be interpolated: the fog's distance and the stains. Lighting: the sun's diffuse plus an
// ambient that is a little brighter facing up; "Unlit" (instanceFx.z) skips it.
in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
in vec4 instanceOffset; in mat4 instanceTransform; in mat3x4 instanceNormal; in vec4 instanceColor; in vec4 instanceEmission; in vec4 instanceFx;
// Meshes of one shape share a copy fitted into a unit box: the mesh's own size sits in the fourth values of
// instanceNormal, its centre in instanceOffset, and own() gives back the mesh's point (exactly, for the boxes)
// before the object's transform places it.
uniform mat4 viewProj; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos;
vec3 n, own; float diff; vec4 wp;
vec3 Light() {
    vec3 size = vec3(instanceNormal[0].w, instanceNormal[1].w, instanceNormal[2].w);
    own = vertexPosition * size + instanceOffset.xyz;
    wp = instanceTransform * vec4(own, 1.0);
    mat3 nm = mat3(instanceNormal[0].xyz, instanceNormal[1].xyz, instanceNormal[2].xyz);
    n = normalize(nm * (vertexNormal / size));
    diff = max(dot(n, -normalize(lightDir)), 0.0);
    if (instanceFx.z > 0.5) return vec3(1.0);
    return ambient * (0.8 + 0.2 * n.y) + lightColor * diff;
}
