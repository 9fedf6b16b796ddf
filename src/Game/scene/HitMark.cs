using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Marks the spot where the player's runner was hit: a red shock ring turned to face the camera
/// and a burst of sparks, shown at the spot and gone after <see cref="LIFETIME"/>. One in the scene,
/// under the effect group, hidden until a hit; a second hit moves it and starts it over.
/// </summary>
public sealed class HitMark : Behaviour, IUpdatable
{
    public const float LIFETIME = 0.7f;

    public ParticleSystem? sparks;
    public Transform? ring;

    private float m_Age;

    public void Show(Vector3 spot, Vector3 eye)
    {
        Transform.Position = spot;
        if (ring is not null)
        {
            var toEye = eye - spot;
            if (toEye.LengthSquared() > 1e-6f) ring.Rotation = FromUpTo(Vector3.Normalize(toEye));
        }
        // Off and on again restarts the ring's pulse.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
        m_Age = 0f;
        sparks?.Play();
    }

    public void Update()
    {
        m_Age += Time.DeltaTime;
        if (m_Age >= LIFETIME) GameObject.SetActive(false);
    }

    // The turn that points the ring's face (+y) along the direction.
    private static Quaternion FromUpTo(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
