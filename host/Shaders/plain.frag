#version 330
// Built twice: with FOG for objects that reach into the fog, without it for objects wholly nearer than
// where the fog starts (their fog would be nothing, and the pixel does less).
in vec4 fragColor;
#ifdef FOG
in vec3 fogRel;
uniform vec3 fogColor; uniform vec2 fogRange;
#endif
out vec4 finalColor;
void main() {
    vec3 c = fragColor.rgb;
#ifdef FOG
    if (fogRange.x < 1e5) c = mix(c, fogColor, clamp((length(fogRel) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
#endif
    finalColor = vec4(c, fragColor.a);
}
