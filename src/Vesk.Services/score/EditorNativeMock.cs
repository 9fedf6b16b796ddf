namespace Vesk.Services.Score;

/// <summary>The Editor native-dialog placeholder; see <see cref="NativeDialogLog"/>. No build creates one yet.</summary>
public sealed class EditorNativeMock : NativeDialogLog
{
}
