using System.Numerics;

namespace Vesk.Engine.Raylib;

// The camera's view volume for skipping what lies wholly outside it: a bounding sphere is tested
// against the near and far planes and the four sides, in the camera's own axes.
internal struct ViewFrustum
{
    private Vector3 m_Eye;
    private Vector3 m_Right;
    private Vector3 m_Up;
    private Vector3 m_Forward;
    private float m_Near;
    private float m_Far;
    private Vector2 m_Vertical;
    private Vector2 m_Horizontal;

    public static ViewFrustum Of(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var tanVertical = MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        var vertical = MathF.Atan(tanVertical);
        var horizontal = MathF.Atan(tanVertical * aspect);
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        return new ViewFrustum
        {
            m_Eye = eye,
            m_Forward = f,
            m_Right = r,
            m_Up = Vector3.Cross(r, f),
            m_Near = near,
            m_Far = far,
            // Each side plane's normal in (across, along) terms: (cos, −sin) of its half-angle.
            m_Vertical = new Vector2(MathF.Cos(vertical), MathF.Sin(vertical)),
            m_Horizontal = new Vector2(MathF.Cos(horizontal), MathF.Sin(horizontal)),
        };
    }

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - m_Eye;
        var z = Vector3.Dot(d, m_Forward);
        if (z < m_Near - radius || z > m_Far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, m_Right));
        var y = MathF.Abs(Vector3.Dot(d, m_Up));
        return x * m_Horizontal.X - z * m_Horizontal.Y <= radius && y * m_Vertical.X - z * m_Vertical.Y <= radius;
    }
}
