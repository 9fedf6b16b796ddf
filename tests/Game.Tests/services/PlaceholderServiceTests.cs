using Vesk.Services.Score;
using Xunit;

namespace Game.Tests.Services;

public sealed class PlaceholderServiceTests
{
    public static TheoryData<string> NativeMocks => new() { nameof(AndroidNativeMock), nameof(IOSNativeMock), nameof(EditorNativeMock) };

    private static IPlatformNative Make(string name) => name switch
    {
        nameof(AndroidNativeMock) => new AndroidNativeMock(),
        nameof(IOSNativeMock) => new IOSNativeMock(),
        _ => new EditorNativeMock(),
    };

    [Theory]
    [MemberData(nameof(NativeMocks))]
    public void NativeDialogsLogTheirCallAndAnswerYes(string name)
    {
        using var log = new LogCapture();
        var native = Make(name);
        var answers = new List<bool>();

        native.ShowAlert("Saved", "Your run is saved", answers.Add, "OK");
        native.ShowConfirm("Quit", "Really?", answers.Add, "Yes", "No");
        native.Share("Hop", "Level 9!", [1, 2, 3]);
        native.ShowPreloader();

        // Only the alert and the confirmation take a callback, so five log-producing steps are not
        // matched by five answers: Share and ShowPreloader add nothing here.
        Assert.Equal([true, true], answers);
        // The dialogs and Share log a heading and then "title : text", while ShowPreloader logs
        // its name alone. The image bytes do not appear.
        Assert.Equal(["ShowAlert", "Saved : Your run is saved", "ShowConfirm", "Quit : Really?", "Share image", "Hop : Level 9!", "ShowPreloader"], log.Messages());
    }

    [Fact]
    public void TheLoginPlaceholderIsAlwaysLoggedIn()
    {
        var login = new LoginMock();
        var answers = new List<bool>();

        login.Login("any", answers.Add, false);
        login.IsHaveServerName(answers.Add);
        login.SubmitName("x", answers.Add);

        // The false in the middle belongs to IsHaveServerName; logging in and submitting a name
        // both succeed.
        Assert.Equal([true, false, true], answers);
        Assert.Equal(("Cheater", "Cheater", true, ""), (login.GetUserId(), login.GetUserName(), login.IsLoggedIn(), login.GetCountry()));
    }
}
