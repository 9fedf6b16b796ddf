namespace Vesk.Engine;

/// <summary>Why a request got no usable answer, for a caller that words some failures its own way.</summary>
public enum WebFailure
{
    /// <summary>An answer came (its status may still be an error).</summary>
    None,

    /// <summary>The address is not an absolute http or https address.</summary>
    InvalidAddress,

    /// <summary>A redirect was not followed: too many, to another scheme, or to a host not allowed.</summary>
    RedirectRefused,

    /// <summary>No complete answer within the time-out.</summary>
    TimedOut,

    /// <summary>The answer said or turned out to be larger than the size cap.</summary>
    TooLarge,

    /// <summary>The connection failed or the server sent no readable HTTP.</summary>
    Network,
}
