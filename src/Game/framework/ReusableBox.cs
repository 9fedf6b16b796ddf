using System.Runtime.CompilerServices;

namespace Vesk;

/// <summary>
/// One boxed value that a raiser reuses for every event it sends, so a payload slot costs no
/// allocation. The bus delivers synchronously and listeners copy the value out (`p0 is Vector3 v`);
/// a listener that keeps the object past its call sees the next event's value.
/// </summary>
public sealed class ReusableBox<T> where T : struct
{
    private readonly object m_Box = default(T);

    /// <summary>Writes <paramref name="value"/> into the box and returns the box.</summary>
    public object Set(T value)
    {
        Unsafe.Unbox<T>(m_Box) = value;
        return m_Box;
    }
}
