namespace Flatchase.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward axis; position does not matter.</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
