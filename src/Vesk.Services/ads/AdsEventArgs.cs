namespace Vesk.Services.Ads;

/// <summary>
/// The result of an ad load or show. Only <see cref="DONE_NO_SKIP"/> means a rewarded video was watched to the
/// end; every other result counts as skipped. The shared instances are made once and reused by every module.
/// </summary>
public sealed class AdsEventArgs : EventArgs
{
    public static readonly AdsEventArgs FAIL = new(false, "");
    public static readonly AdsEventArgs FAIL_NO_ID = new(false, "Empty ads ID");
    public static readonly AdsEventArgs FAIL_NOT_LOADED = new(false, "Empty ads ID");
    public static readonly AdsEventArgs DONE = new(true, "");
    public static readonly AdsEventArgs DONE_SKIP = new(true, "");
    public static readonly AdsEventArgs DONE_NO_SKIP = new(true, "", false);

    public readonly string message;
    public readonly bool isSuccess;
    public readonly bool isSkip;

    public AdsEventArgs(bool isSuccess, string message) : this(isSuccess, message, true) { }

    public AdsEventArgs(bool isSuccess, string message, bool isSkip)
    {
        this.isSuccess = isSuccess;
        this.message = message;
        this.isSkip = isSkip;
    }
}
