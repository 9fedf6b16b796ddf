using Vesk.Engine;

namespace Vesk.Services.Score;

/// <summary>
/// What every native-dialog placeholder does: log the operation's name (and "title : message" where both are
/// given); alerts and confirmations answer true. The platform placeholders differ only in their names.
/// </summary>
public abstract class NativeDialogLog : IPlatformNative
{
    public void Share(string title, string message) => LogCall("Share", title, message);

    public void Share(string title, string message, byte[] image) => LogCall("Share image", title, message);

    public void ShowPreloader() => Log.Info("ShowPreloader");

    public void HidePreloader() => Log.Info("HidePreloader");

    public void SendMail(string title, string message, string address) => LogCall("SendMail", title, message);

    public void ShowConfirm(string title, string message, Action<bool>? callback, string positiveBtnText, string negativeBtnText)
    {
        LogCall("ShowConfirm", title, message);
        callback?.Invoke(true);
    }

    public void ShowAlert(string title, string message, Action<bool>? callback, string btnText)
    {
        LogCall("ShowAlert", title, message);
        callback?.Invoke(true);
    }

    private static void LogCall(string operation, string title, string message)
    {
        Log.Info(operation);
        Log.Info(title + " : " + message);
    }
}
