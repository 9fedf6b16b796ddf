using System.Numerics;

namespace Vesk.Engine.Raylib;

// What the lit shader needs once per frame: the eye, the light, the fog and the shadow map's view.
internal struct FrameLighting
{
    public Vector3 ViewPosition;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public Matrix4x4 LightViewProjection;
    public float ShadowBias;
}
