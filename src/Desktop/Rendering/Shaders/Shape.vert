#version 330
// The per-instance inputs (locations 3 to 13) are the fields of ShapeInstance, in order.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec3 vertexNormal;
layout(location = 2) in float vertexHalf;
layout(location = 3) in vec4 model0;
layout(location = 4) in vec4 model1;
layout(location = 5) in vec4 model2;
layout(location = 6) in vec4 model3;
layout(location = 7) in vec4 normal0;
layout(location = 8) in vec4 normal1;
layout(location = 9) in vec4 normal2;
layout(location = 10) in vec4 color;
layout(location = 11) in vec4 patternColor;
layout(location = 12) in vec4 params;
layout(location = 13) in vec4 params2;
uniform mat4 viewProjection;
out vec3 fragNormal;
out vec3 fragWorld;
out vec3 fragLocal;
flat out vec4 fragColor;
flat out vec4 fragPattern;
flat out vec4 fragParams;
flat out vec4 fragParams2;
void main()
{
    // A capsule is the split sphere with its halves moved apart.
    vec3 p = vertexPosition + vec3(0.0, vertexHalf * params.w, 0.0);
    vec4 world = mat4(model0, model1, model2, model3) * vec4(p, 1.0);
    fragWorld = world.xyz;
    fragNormal = mat3(normal0.xyz, normal1.xyz, normal2.xyz) * vertexNormal;
    fragLocal = vec3(p.x, p.y / (1.0 + 2.0 * params.w), p.z);
    fragColor = color;
    fragPattern = patternColor;
    fragParams = params;
    fragParams2 = params2;
    gl_Position = viewProjection * world;
}
