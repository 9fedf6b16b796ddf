using Vesk.Engine;

namespace Vesk.Services.Data;

/// <summary>The bytes of a built-in asset, or null when it is missing or unreadable (logged unless simply absent).</summary>
internal static class AssetBytes
{
    public static byte[]? Read(string relativePath)
    {
        if (!Assets.Exists(relativePath)) return null;
        try
        {
            return File.ReadAllBytes(Assets.PathOf(relativePath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("asset " + relativePath + " could not be read: " + exception.Message);
            return null;
        }
    }
}
