namespace Vesk.Engine.Raylib;

/// <summary>Finds a TrueType font on this machine: known bold sans faces first, then any font in the system folders.</summary>
public static class FontLocator
{
    private static readonly string[] s_PreferredFiles = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private static readonly string[] s_SystemFolders = new[]
    {
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        "/System/Library/Fonts",
        "/Library/Fonts",
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
    };

    public static string? FindSystemFont() => Find(s_PreferredFiles, s_SystemFolders);

    /// <summary>
    /// The first existing file of <paramref name="preferredFiles"/>; otherwise, in the first folder
    /// that has any .ttf, the first bold one by name, else its first by name; null when there is none.
    /// </summary>
    public static string? Find(IReadOnlyList<string> preferredFiles, IReadOnlyList<string> folders)
    {
        for (var i = 0; i < preferredFiles.Count; i++)
        {
            if (File.Exists(preferredFiles[i])) return preferredFiles[i];
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        for (var i = 0; i < folders.Count; i++)
        {
            if (string.IsNullOrEmpty(folders[i]) || !Directory.Exists(folders[i])) continue;
            var files = Directory.GetFiles(folders[i], "*.ttf", options);
            if (files.Length == 0) continue;
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (Path.GetFileName(file).Contains("Bold", StringComparison.OrdinalIgnoreCase)) return file;
            }
            return files[0];
        }
        return null;
    }
}
