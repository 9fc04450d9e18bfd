#version 330

// Depth only: the sun's shadow map keeps the nearest depth, and there is no colour image to write.
void main()
{
}
