/*
 * Checks which font path FontLocator.Find picks from preferred files and then from folders, using
 * a throwaway tree that Touch fills.
 */
using Vesk.Engine.Raylib;
using Xunit;

namespace App.Tests;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own empty root,
    /// which Dispose deletes.
    /// </summary>
    private readonly string m_Root = Directory.CreateTempSubdirectory("hoprace-fonts-").FullName;

    public void Dispose() => Directory.Delete(m_Root, true);

    private string Touch(string relative)
    {
        var path = Path.Combine(m_Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte is no real font, so the choice can rest only on names and places.
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void PreferredFilesWinInTheirOrderOverFolderContents()
    {
        Touch("system/AnyBold.ttf");
        var second = Touch("preferred/Second.ttf");
        var third = Touch("preferred/Third.ttf");

        var found = FontLocator.Find(new[] { Path.Combine(m_Root, "missing.ttf"), second, third }, new[] { Path.Combine(m_Root, "system") });

        Assert.Equal(second, found);
    }

    [Fact]
    public void FolderScanPrefersABoldFaceInTheFirstFolderThatHasFonts()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "empty"));
        Touch("a/readme.txt");
        Touch("a/deep/Alpha.ttf");
        // Two levels down and with an upper-case extension, this file is found only by a recursive
        // scan that ignores case. The bold face in b must lose because a comes first.
        var bold = Touch("a/deep/er/Sans-Bold.TTF");
        Touch("b/Other-Bold.ttf");

        var found = FontLocator.Find(Array.Empty<string>(), new[] { Path.Combine(m_Root, "nowhere"), Path.Combine(m_Root, "empty"), Path.Combine(m_Root, "a"), Path.Combine(m_Root, "b") });

        Assert.Equal(bold, found);
    }

    [Fact]
    public void FolderScanTakesTheFirstFontByNameWhenNoneIsBold()
    {
        Touch("a/Zeta.ttf");
        var first = Touch("a/Beta.ttf");

        Assert.Equal(first, FontLocator.Find(Array.Empty<string>(), new[] { Path.Combine(m_Root, "a") }));
    }

    [Fact]
    public void NothingFoundMeansTheBuiltInFont()
    {
        // The name contains .otf but ends in .txt, so only the real extension may count.
        Touch("a/notes.otf.txt");

        Assert.Null(FontLocator.Find(new[] { Path.Combine(m_Root, "gone.ttf") }, new[] { Path.Combine(m_Root, "a"), "" }));
    }
}
