namespace Vesk.Services.ServerTime;

/// <summary>Splits a number of seconds into days, hours, minutes and seconds and renders it clock-like. Made once by the services hub.</summary>
public interface ITimeService
{
    void SetTotalSeconds(int seconds);

    int GetSeconds();

    int GetMinutes();

    int GetHours();

    string GetTimeString(bool withSpace);
}
