
out vec4 fragColor;
#ifdef FOG
out vec3 fogRel;
#endif
void main() {
    vec3 l = Light();
    vec4 base = vertexColor * instanceColor;
    fragColor = vec4(base.rgb * l + instanceEmission.rgb, base.a);
#ifdef FOG
    fogRel = wp.xyz - viewPos;
#endif
    gl_Position = viewProj * wp;
}
