using Vesk.Engine;

namespace Game.Tests;

/// <summary>A copy of the shipped assets in a temporary folder, which <see cref="Assets.Root"/> points at until disposed; a test changes one file of it.</summary>
internal sealed class ShippedAssetsCopy : IDisposable
{
    private readonly string m_PreviousRoot;

    public ShippedAssetsCopy()
    {
        m_PreviousRoot = Assets.Root;
        Root = Path.Combine(Path.GetTempPath(), "hoprace-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(m_PreviousRoot, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(m_PreviousRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Assets.Root = Root;
    }

    public string Root { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Replaces the first occurrence of <paramref name="shipped"/> in the asset; the shipped text must be there.</summary>
    public void Replace(string relativePath, string shipped, string changed)
    {
        var text = File.ReadAllText(Path.Combine(Root, relativePath));
        var at = text.IndexOf(shipped, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException(relativePath + " has no " + shipped);
        Write(relativePath, text[..at] + changed + text[(at + shipped.Length)..]);
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    public void Dispose()
    {
        Assets.Root = m_PreviousRoot;
        Directory.Delete(Root, true);
    }
}
