namespace Vesk.Engine;

/// <summary>The local transform value a curve writes.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, as <see cref="Transform.LocalEulerAngles"/>.</summary>
    LocalRotation,
    LocalScale,
}
