namespace Vesk.Engine;

/// <summary>The bounds of one <see cref="WebRequest"/>: its time-out, its size cap and where its redirects may go.</summary>
public sealed class WebRequestOptions
{
    public TimeSpan Timeout { get; init; } = WebRequest.DEFAULT_TIMEOUT;

    /// <summary>The largest body read, in bytes; it is kept in one array.</summary>
    public long MaxBytes { get; init; } = WebRequest.DEFAULT_MAX_BYTES;

    /// <summary>Hosts other than the address's own that a redirect may lead to; none when not set.</summary>
    public Func<string, bool>? IsOtherHostAllowed { get; init; }

    /// <summary>
    /// Whether the body of an error status is read; when not, the answer comes back with its status as soon
    /// as its headers are in, so an error page of any size never counts against the cap.
    /// </summary>
    public bool ReadsErrorBody { get; init; } = true;
}
