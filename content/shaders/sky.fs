#version 330

in vec3 skyDir;

uniform vec4 _Tint; // default(0.5, 0.5, 0.5, 1)
uniform vec4 _ZenithColor; // default(0, 0, 0, 0)
uniform float _Exposure; // default(1)

out vec4 finalColor;

void main()
{
    float up = normalize(skyDir).y;
    vec4 zenith = _ZenithColor.a > 0.0 ? _ZenithColor : _Tint;
    vec3 c = mix(_Tint.rgb, zenith.rgb, smoothstep(0.0, 0.6, up)) * _Exposure;
    finalColor = vec4(c, 1.0);
}
