using System.Net;
using System.Net.Http;
using System.Text;

namespace Vesk.Engine;

/// <summary>
/// An HTTP GET whose redirects are followed by hand, so each hop is checked before it is taken: at most
/// <see cref="MAX_REDIRECTS"/>, only to http or https, and to another host only when the caller allows
/// that host. The client given must not follow redirects itself. Text from the server that goes into a
/// message (an address, a reason phrase) is made printable first.
/// </summary>
public static class HttpRedirects
{
    public const int MAX_REDIRECTS = 5;

    private const int MAX_SHOWN_CHARS = 200;

    /// <summary>
    /// The first answer that is not a redirect, headers read and body not yet read (the caller disposes
    /// it), or null with the reason the chain was refused. Network failures are thrown as the client throws them.
    /// </summary>
    public static async Task<(HttpResponseMessage? Response, string Refusal)> GetAsync(
        HttpClient client, Uri address, Func<string, bool> isOtherHostAllowed, CancellationToken cancel)
    {
        var current = address;
        for (var hop = 0; ; hop++)
        {
            var response = await client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode)) return (response, "");
            var location = LocationOf(response);
            response.Dispose();
            if (hop == MAX_REDIRECTS) return (null, "more than " + MAX_REDIRECTS + " redirects, the last to " + Printable(location ?? ""));
            if (location is null) return (null, "a redirect (HTTP " + (int)response.StatusCode + ") without an address to go to");
            var next = Resolve(current, location);
            if (next is null) return (null, "a redirect to an address that cannot be read: " + Printable(location));
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            {
                return (null, "a redirect to " + Printable(location) + " is not followed: only http and https addresses are");
            }
            if (!IsSameHost(next, address) && !isOtherHostAllowed(next.IdnHost))
            {
                return (null, "a redirect to another host, " + Printable(next.Host) + ", is not followed (" + Printable(location) + ")");
            }
            current = next;
        }
    }

    /// <summary>
    /// The text with every control character written as \xHH (C0, DEL and C1; tab, line feed and carriage
    /// return as \t, \n, \r) and backslashes doubled, cut to a few hundred characters, so it cannot drive a terminal.
    /// </summary>
    public static string Printable(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, MAX_SHOWN_CHARS) + 8);
        for (var i = 0; i < text.Length && i < MAX_SHOWN_CHARS; i++) AppendPrintable(builder, text[i], true);
        if (text.Length > MAX_SHOWN_CHARS) builder.Append('…');
        return builder.ToString();
    }

    /// <summary>Appends <paramref name="c"/>, a control character as \t, \n, \r or \xHH, a backslash as \\ when asked.</summary>
    public static void AppendPrintable(StringBuilder builder, char c, bool escapeBackslash)
    {
        switch (c)
        {
            case '\t': builder.Append("\\t"); return;
            case '\n': builder.Append("\\n"); return;
            case '\r': builder.Append("\\r"); return;
            case '\\' when escapeBackslash: builder.Append("\\\\"); return;
        }
        if (c < 0x20 || (c >= 0x7F && c <= 0x9F)) builder.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        else builder.Append(c);
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // The header as sent: a value the client would refuse to parse is still shown in the message.
    private static string? LocationOf(HttpResponseMessage response)
    {
        if (!response.Headers.NonValidated.TryGetValues("Location", out var values)) return null;
        foreach (var value in values) return value.Trim();
        return null;
    }

    private static Uri? Resolve(Uri current, string location)
    {
        try
        {
            return Uri.TryCreate(current, location, out var next) && next.IsAbsoluteUri ? next : null;
        }
        catch (Exception exception) when (exception is UriFormatException or ArgumentException)
        {
            return null;
        }
    }

    private static bool IsSameHost(Uri next, Uri first) => string.Equals(next.IdnHost, first.IdnHost, StringComparison.OrdinalIgnoreCase);
}
