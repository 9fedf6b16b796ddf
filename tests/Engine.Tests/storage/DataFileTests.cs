/*
 * Checks that DataFile refuses to open anything but a regular file and that append, create and
 * read still work on plain ones. Problem gives a short text for an irregular path and null for a
 * regular or absent one, and the open calls must throw an IOException for the same irregular
 * paths. xUnit builds a new instance for each case, so each case works in its own TempFolder.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(IrregularFile.FOLDER, "is a directory")]
    [InlineData(IrregularFile.FIFO, "is a named pipe (FIFO)")]
    [InlineData(IrregularFile.LINK, "is a symbolic link")]
    public void WhatIsNoRegularFileIsNamedAndNeverOpenedNorWrittenThrough(string kind, string problem)
    {
        var target = m_Folder.File("target.txt");
        File.WriteAllText(target, "not yours");
        var path = m_Folder.File("hoprace.log");
        IrregularFile.Make(kind, path, target);

        Assert.Equal(problem, DataFile.Problem(path));
        var opens = new Func<string, FileStream>[] { p => DataFile.OpenAppend(p), p => DataFile.Create(p), DataFile.OpenRead };
        foreach (var open in opens)
        {
            // Record.Exception sits inside the time limit, so a refusal comes back as a value,
            // while an open that blocks ends the test with a TimeoutException.
            var refused = IrregularFile.WithinSeconds(5, () => Record.Exception(() => open(path).Dispose()));
            Assert.IsAssignableFrom<IOException>(refused);
            Assert.Contains(path, refused.Message);
        }

        // For the link this is the decisive check, since an append or create that followed it
        // would have changed the target.
        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.Equal(problem, DataFile.Problem(path));
    }

    [Fact]
    public void ADeviceIsNamedAsOne()
    {
        Assert.Equal("is a device", DataFile.Problem("/dev/null"));
        Assert.Contains("is a device", Assert.IsAssignableFrom<IOException>(Record.Exception(() => DataFile.OpenAppend("/dev/null"))).Message);
    }

    [Fact]
    public void ARegularFileOrNothingIsFineAndAppendsAndCreatesWork()
    {
        var path = m_Folder.File("analytics.jsonl");
        Assert.Null(DataFile.Problem(path));

        using (var stream = DataFile.OpenAppend(path)) stream.Write("one\n"u8);
        using (var stream = DataFile.OpenAppend(path)) stream.Write("two\n"u8);
        Assert.Null(DataFile.Problem(path));
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));

        // Create has to replace and not append: the 8 bytes from the two appends become the 3 of
        // "new".
        using (var stream = DataFile.Create(path)) stream.Write("new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        using var read = DataFile.OpenRead(path);
        Assert.Equal(3, read.Length);
        Assert.Throws<FileNotFoundException>(() => DataFile.OpenRead(m_Folder.File("missing")));
    }
}
