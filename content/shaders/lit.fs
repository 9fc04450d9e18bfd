#version 330

#include "common.glsl"

in vec3 fragWorldPos;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default(1, 1, 1, 1)
uniform vec4 _EmissionColor; // default(0, 0, 0, 0)

uniform vec3 gAmbient;
uniform vec3 gLightDir;     // direction the light travels
uniform vec3 gLightColor;   // colour × intensity
uniform int gPointCount;
uniform vec3 gPointPos[8];
uniform vec3 gPointColor[8];
uniform float gPointRange[8];

// The sun's shadow map: depth as the sun sees it; gShadowTexel is one texel in metres, 0 when there is no map.
uniform sampler2D gShadowMap;
uniform mat4 gWorldToShadow;
uniform float gShadowTexel;

out vec4 finalColor;

// 1 where the sun reaches the fragment, 0 in shadow; a 2 × 2 filter softens the edge and the map's border fades out.
float sunVisibility(vec3 n)
{
    if (gShadowTexel <= 0.0) return 1.0;
    // Pushed off the surface by a texel or two so it never shades itself.
    vec4 p = gWorldToShadow * vec4(fragWorldPos + n * gShadowTexel * 1.5, 1.0);
    vec3 s = p.xyz / p.w * 0.5 + 0.5;
    vec2 edge = abs(s.xy - 0.5) * 2.0;
    float border = max(edge.x, edge.y);
    if (border >= 1.0 || s.z >= 1.0) return 1.0;
    vec2 texel = 1.0 / vec2(textureSize(gShadowMap, 0));
    float depth = s.z - 0.0005;
    float lit = step(depth, texture(gShadowMap, s.xy + vec2(-0.5, -0.5) * texel).r)
              + step(depth, texture(gShadowMap, s.xy + vec2(0.5, -0.5) * texel).r)
              + step(depth, texture(gShadowMap, s.xy + vec2(-0.5, 0.5) * texel).r)
              + step(depth, texture(gShadowMap, s.xy + vec2(0.5, 0.5) * texel).r);
    return mix(lit * 0.25, 1.0, smoothstep(0.85, 1.0, border));
}

void main()
{
    applySlice(fragWorldPos);
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    vec3 n = normalize(fragNormal);
    float sun = max(dot(n, -gLightDir), 0.0);
    if (sun > 0.0) sun *= sunVisibility(n);
    vec3 light = gAmbient + gLightColor * sun;
    for (int i = 0; i < gPointCount; i++)
    {
        vec3 toLight = gPointPos[i] - fragWorldPos;
        float dist = length(toLight);
        float fade = clamp(1.0 - dist / max(gPointRange[i], 0.001), 0.0, 1.0);
        light += gPointColor[i] * fade * fade * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
    }
    // Emission glows at its own brightness, whatever the light, so a pickup reads across a dark room.
    vec3 colour = albedo.rgb * light + _EmissionColor.rgb;
    finalColor = vec4(applyFog(colour, fragWorldPos), albedo.a);
}
