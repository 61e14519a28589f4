#version 330
in vec4 fragColor; in vec3 fogRel;
uniform vec3 fogColor; uniform vec2 fogRange;
out vec4 finalColor;
void main() {
    vec3 c = fragColor.rgb;
    if (fogRange.x < 1e5) c = mix(c, fogColor, clamp((length(fogRel) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
    finalColor = vec4(c, fragColor.a);
}
