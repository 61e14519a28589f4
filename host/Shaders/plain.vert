
out vec4 fragColor; out vec3 fogRel;
void main() {
    vec3 l = Light();
    vec4 base = vertexColor * instanceColor;
    fragColor = vec4(base.rgb * l + instanceEmission.rgb, base.a);
    fogRel = wp.xyz - viewPos;
    gl_Position = viewProj * wp;
}
