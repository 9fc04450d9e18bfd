#version 330

#include "common.glsl"

in vec3 fragWorldPos;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default(1, 1, 1, 1)

uniform vec3 gAmbient;
uniform vec3 gLightDir;     // direction the light travels
uniform vec3 gLightColor;   // colour × intensity
uniform int gPointCount;
uniform vec3 gPointPos[8];
uniform vec3 gPointColor[8];
uniform float gPointRange[8];

out vec4 finalColor;

void main()
{
    applySlice(fragWorldPos);
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color;
    vec3 n = normalize(fragNormal);
    vec3 light = gAmbient + gLightColor * max(dot(n, -gLightDir), 0.0);
    for (int i = 0; i < gPointCount; i++)
    {
        vec3 toLight = gPointPos[i] - fragWorldPos;
        float dist = length(toLight);
        float fade = clamp(1.0 - dist / max(gPointRange[i], 0.001), 0.0, 1.0);
        light += gPointColor[i] * fade * fade * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
    }
    finalColor = vec4(applyFog(albedo.rgb * light, fragWorldPos), albedo.a);
}
