#version 330
// Built with and without FOG, as plain.frag is.
in vec3 clean; in vec3 stained; in vec3 stainPos; in float alpha; flat in float blood;
#ifdef FOG
in vec3 fogRel;
uniform vec3 fogColor; uniform vec2 fogRange;
#endif
out vec4 finalColor;
// a sine close enough for a pattern (within 6 %) at a fraction of the cost: a parabola each half wave
float wave(float x) { float u = fract(x * 0.15915494 + 0.5) * 2.0 - 1.0; return 4.0 * u * (1.0 - abs(u)); }
void main() {
    vec3 c = clean;
    if (blood > 0.0) {
        vec3 q = stainPos;
        float st = wave(q.x + wave(q.y * 1.7)) * wave(q.y * 1.3 + wave(q.z * 2.1)) * wave(q.z * 1.1 + q.x * 0.7);
        c = mix(clean, stained, smoothstep(0.36, 0.46, st + 0.25 * wave(q.x * 3.1 + q.z * 2.3)) * blood);
    }
#ifdef FOG
    if (fogRange.x < 1e5) c = mix(c, fogColor, clamp((length(fogRel) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
#endif
    finalColor = vec4(c, alpha);
}
