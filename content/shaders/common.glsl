// Fog and slicing, shared by the object shaders.

// Scene-wide, set by the engine for every camera render.
uniform vec4 gFogColor;
uniform float gFogDensity;   // per metre; 0 turns fog off
uniform vec3 gCameraPos;

// Slicing plane: fragments on the side the normal points to, past the offset, are hidden; a zero normal hides nothing.
uniform vec4 sliceCentre;
uniform vec4 sliceNormal;
uniform float sliceOffsetDst;

void applySlice(vec3 worldPos)
{
    vec3 n = sliceNormal.xyz;
    vec3 centre = sliceCentre.xyz + n * sliceOffsetDst;
    if (dot(worldPos - centre, n) > 0.0) discard;
}

// Exponential squared fog by distance from the camera.
vec3 applyFog(vec3 colour, vec3 worldPos)
{
    float d = distance(worldPos, gCameraPos) * gFogDensity;
    float visibility = clamp(exp(-d * d), 0.0, 1.0);
    return mix(gFogColor.rgb, colour, visibility);
}
