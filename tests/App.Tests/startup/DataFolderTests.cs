using HopRace.App;
using Xunit;

namespace App.Tests;

public class DataFolderTests
{
    private const string TEMP = "/tmp/t";

    [Theory]
    // Each OS's usual place for an application's data.
    [InlineData("linux", "HOME=/home/ann", "/home/ann/.local/share/hoprace")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "/data/ann/hoprace")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=/data/ann/", "/data/ann/hoprace")]
    [InlineData("windows", @"LOCALAPPDATA=C:\Users\ann\AppData\Local;USERPROFILE=C:\Users\ann", @"C:\Users\ann\AppData\Local\hoprace")]
    [InlineData("macos", "HOME=/Users/ann;XDG_DATA_HOME=/data/ann", "/Users/ann/Library/Application Support/hoprace")]
    // A relative or empty $XDG_DATA_HOME is ignored.
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=data", "/home/ann/.local/share/hoprace")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=", "/home/ann/.local/share/hoprace")]
    // The variables of another OS count for nothing.
    [InlineData("windows", "HOME=/home/ann;XDG_DATA_HOME=/data/ann", "/tmp/t/hoprace")]
    [InlineData("linux", @"LOCALAPPDATA=C:\Users\ann\AppData\Local", "/tmp/t/hoprace")]
    [InlineData("windows", @"USERPROFILE=C:\Users\ann", @"C:\Users\ann\AppData\Local\hoprace")]
    [InlineData("windows", @"LOCALAPPDATA=\\server\ann\", @"\\server\ann\hoprace")]
    // An account without a home still gets a folder, and a home at the root is no "//".
    [InlineData("linux", "", "/tmp/t/hoprace")]
    [InlineData("macos", "HOME=relative", "/tmp/t/hoprace")]
    [InlineData("linux", "HOME=/", "/.local/share/hoprace")]
    [InlineData("windows", @"LOCALAPPDATA=C:\", @"C:\hoprace")]
    public void FolderIsTheOsUsualPlace(string os, string variables, string expected)
    {
        var environment = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal(expected, DataFolder.For(os, name => environment.GetValueOrDefault(name), TEMP));
    }
}
