using System.Numerics;

namespace Flatchase.Game.portals;

public static partial class CameraUtility
{
    /// <summary>
    /// A screen rectangle with depth: x and y in viewport units (0 left and bottom, 1 right and top), z the depth
    /// in front of the camera in world units. The default value is all zero.
    /// </summary>
    public struct MinMax3D
    {
        public float xMin;
        public float xMax;
        public float yMin;
        public float yMax;
        public float zMin;
        public float zMax;

        /// <summary>Every minimum set to <paramref name="min"/>, every maximum to <paramref name="max"/>.</summary>
        public MinMax3D(float min, float max)
        {
            xMin = min;
            xMax = max;
            yMin = min;
            yMax = max;
            zMin = min;
            zMax = max;
        }

        /// <summary>Grows the box to contain <paramref name="point"/>.</summary>
        public void AddPoint(Vector3 point)
        {
            xMin = MathF.Min(xMin, point.X);
            yMin = MathF.Min(yMin, point.Y);
            zMin = MathF.Min(zMin, point.Z);
            xMax = MathF.Max(xMax, point.X);
            yMax = MathF.Max(yMax, point.Y);
            zMax = MathF.Max(zMax, point.Z);
        }
    }
}
