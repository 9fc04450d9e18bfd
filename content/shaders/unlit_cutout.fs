#version 330

#include "common.glsl"

in vec3 fragWorldPos;
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default(1, 1, 1, 1)
uniform float _Cutoff; // default(0.5)

out vec4 finalColor;

void main()
{
    applySlice(fragWorldPos);
    vec4 c = texture(_MainTex, fragTexCoord) * _Color;
    if (c.a < _Cutoff) discard;
    finalColor = vec4(applyFog(c.rgb, fragWorldPos), 1.0);
}
