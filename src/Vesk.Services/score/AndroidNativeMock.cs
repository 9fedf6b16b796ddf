namespace Vesk.Services.Score;

/// <summary>The Android native-dialog placeholder; see <see cref="NativeDialogLog"/>. No build creates one yet.</summary>
public sealed class AndroidNativeMock : NativeDialogLog
{
}
