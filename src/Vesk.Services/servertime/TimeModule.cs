using System.Globalization;
using System.Text;

namespace Vesk.Services.ServerTime;

/// <summary>
/// The duration formatter: the last <see cref="SetTotalSeconds"/> split into days, hours, minutes and
/// seconds, written with at least two digits each. Made once by the services hub; reused by its callers.
/// </summary>
public sealed class TimeModule : ITimeService
{
    public long totalSeconds;
    public int days;
    public int hours;
    public int minutes;
    public int seconds;
    public string format = "00";
    public string split = ":";
    public string split2 = " : ";

    private readonly StringBuilder m_Builder = new();

    public void SetTotalSeconds(int seconds)
    {
        totalSeconds = seconds;
        days = seconds / 86400;
        hours = seconds / 3600 - 24 * days;
        minutes = seconds % 3600 / 60;
        this.seconds = seconds % 60;
    }

    public int GetSeconds() => seconds;

    public int GetMinutes() => minutes;

    public int GetHours() => hours;

    public string GetTimeString(bool withSpace)
    {
        var groups = days >= 1 ? 4 : hours >= 1 ? 3 : minutes >= 1 ? 2 : 1;
        return Render(groups, withSpace);
    }

    /// <summary>Like <see cref="GetTimeString"/>, but always with hours, minutes and seconds.</summary>
    public string GetTimeStringMin3(bool withSpace) => Render(days >= 1 ? 4 : 3, withSpace);

    private string Render(int groups, bool withSpace)
    {
        var separator = withSpace ? split2 : split;
        m_Builder.Clear();
        if (groups >= 4) Append(days, separator);
        if (groups >= 3) Append(hours, separator);
        if (groups >= 2) Append(minutes, separator);
        m_Builder.Append(seconds.ToString(format, CultureInfo.InvariantCulture));
        return m_Builder.ToString();
    }

    private void Append(int value, string separator) => m_Builder.Append(value.ToString(format, CultureInfo.InvariantCulture)).Append(separator);
}
