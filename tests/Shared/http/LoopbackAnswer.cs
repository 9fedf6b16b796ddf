using System.Text;

namespace Tests.Shared.Http;

/// <summary>
/// What <see cref="LoopbackHttpServer"/> sends for one request: a whole HTTP answer, raw bytes that may be no
/// HTTP at all, a body that never ends, or nothing (the connection held open until the server goes), each
/// after an optional delay.
/// </summary>
internal sealed record LoopbackAnswer
{
    private LoopbackAnswer(LoopbackAnswerKind kind, byte[] bytes)
    {
        Kind = kind;
        Bytes = bytes;
    }

    public LoopbackAnswerKind Kind { get; }

    /// <summary>Everything sent, for an endless answer the piece sent again and again after its head.</summary>
    public byte[] Bytes { get; }

    /// <summary>How long the server waits after reading the request before it answers.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>A status with its usual reason phrase and a UTF-8 body; <paramref name="headers"/> are whole lines, each ending in CRLF.</summary>
    public static LoopbackAnswer Text(int status, string body, string headers = "") =>
        Http(status + " " + ReasonOf(status), headers, Encoding.UTF8.GetBytes(body));

    /// <summary>An answer with the status line's text after "HTTP/1.1 " as given, odd characters and all, and a stated length.</summary>
    public static LoopbackAnswer Http(string status, string headers, byte[] body)
    {
        var head = Encoding.Latin1.GetBytes("HTTP/1.1 " + status + "\r\n" + headers + "Content-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
        return new LoopbackAnswer(LoopbackAnswerKind.Bytes, [.. head, .. body]);
    }

    /// <summary>A 302 to <paramref name="location"/>, sent as it is, however odd.</summary>
    public static LoopbackAnswer Redirect(string location) => Http("302 Found", "Location: " + location + "\r\n", []);

    public static LoopbackAnswer Raw(byte[] bytes) => new(LoopbackAnswerKind.Bytes, bytes);

    /// <summary>A 200 without a length whose body is <paramref name="piece"/> over and over until the client hangs up.</summary>
    public static LoopbackAnswer Endless(byte[] piece) => new(LoopbackAnswerKind.Endless, piece);

    /// <summary>Not a word: the connection stays open until the server is disposed.</summary>
    public static LoopbackAnswer Silence() => new(LoopbackAnswerKind.Silence, []);

    public LoopbackAnswer After(TimeSpan delay) => this with { Delay = delay };

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        _ => "Status " + status,
    };
}
