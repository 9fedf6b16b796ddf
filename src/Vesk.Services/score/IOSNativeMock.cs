namespace Vesk.Services.Score;

/// <summary>The IOS native-dialog placeholder; see <see cref="NativeDialogLog"/>. No build creates one yet.</summary>
public sealed class IOSNativeMock : NativeDialogLog
{
}
