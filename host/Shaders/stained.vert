// Blood: dark stains where a fixed wavy pattern over the object is high, as much as the blood amount says.
// Ice: a pale blue glaze with a bright rim, full at an ice amount of 0.04 and above. Both are linear in the
// surface colour, so the vertex works out the clean and the fully stained colour and the pixel mixes them.
out vec3 clean; out vec3 stained; out vec3 stainPos; out float alpha; flat out float blood;
#ifdef FOG
out vec3 fogRel;
#endif
vec3 Ice(vec3 c, float ice, float rim) { return mix(c, vec3(0.62, 0.84, 1.0) * (0.6 + 0.4 * diff), 0.55 * ice) + vec3(0.5, 0.8, 1.0) * rim * 0.5 * ice; }
void main() {
    vec3 l = Light();
    vec4 base = vertexColor * instanceColor;
    float ice = clamp(instanceFx.y * 25.0, 0.0, 1.0);
    vec3 v = normalize(viewPos - wp.xyz);
    float rim = pow(1.0 - max(dot(n, v), 0.0), 2.0);
    clean = Ice(base.rgb * l, ice, rim) + instanceEmission.rgb;
    stained = Ice(vec3(0.40, 0.03, 0.03) * l, ice, rim) + instanceEmission.rgb;
    stainPos = own * 4.5 + instanceColor.rgb * 7.0; // fixed on the object, varied by its colour
    blood = clamp(instanceFx.x, 0.0, 1.0) * 0.7;
    alpha = base.a;
#ifdef FOG
    fogRel = wp.xyz - viewPos;
#endif
    gl_Position = viewProj * wp;
}
