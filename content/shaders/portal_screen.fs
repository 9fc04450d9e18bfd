#version 330

// A window onto another camera's full-screen image: each fragment shows the texel at its own place on the screen.
uniform sampler2D _MainTex;
uniform int displayMask;
uniform vec4 _Color; // default(0.06, 0.06, 0.08, 1)

uniform vec2 gScreenSize;   // pixels of the target being drawn

out vec4 finalColor;

void main()
{
    if (displayMask == 1) finalColor = vec4(texture(_MainTex, gl_FragCoord.xy / gScreenSize).rgb, 1.0);
    else finalColor = _Color;
}
