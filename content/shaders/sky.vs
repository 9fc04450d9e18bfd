#version 330

// A box around the camera; clip depth is pinned inside the frustum so no clip plane cuts the sky.
in vec3 vertexPosition;

uniform mat4 mvp;

out vec3 skyDir;

void main()
{
    skyDir = vertexPosition;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = vec4(p.xy, 0.0, p.w);
}
