namespace Vesk.Services.Score;

/// <summary>The platform's native dialogs: sharing, a preloader, mail, confirmation and alert boxes.</summary>
public interface IPlatformNative
{
    void Share(string title, string message);

    void Share(string title, string message, byte[] image);

    void ShowPreloader();

    void HidePreloader();

    void SendMail(string title, string message, string address);

    void ShowConfirm(string title, string message, Action<bool>? callback, string positiveBtnText, string negativeBtnText);

    void ShowAlert(string title, string message, Action<bool>? callback, string btnText);
}
