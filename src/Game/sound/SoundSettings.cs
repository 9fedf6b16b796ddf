using Vesk;
using Vesk.Engine;

namespace HopRace.Sound;

/// <summary>
/// The designer's sound values ("config/sound.json"): how loud the music plays under the effects and
/// how long it takes to fade from one loop into the other. Read once when the sound controller wakes;
/// the defaults below are the shipped values and apply when the asset is missing or unreadable.
/// </summary>
public sealed class SoundSettings
{
    public const string ASSET_PATH = "config/sound.json";

    /// <summary>Volume of both music loops, 0 (no music) to 1; the effects play up to 1.</summary>
    public float musicVolume = 0.3f;

    /// <summary>Seconds in which one loop fades out and the other in when the screen changes.</summary>
    public float musicFadeSeconds = 1.2f;

    public static SoundSettings Load(string assetPath = ASSET_PATH)
    {
        var text = Assets.ReadText(assetPath);
        return text is null ? new SoundSettings() : Parse(text, assetPath);
    }

    /// <summary>The settings in <paramref name="text"/>; a value out of its range is reported and keeps its default.</summary>
    public static SoundSettings Parse(string text, string assetPath = ASSET_PATH)
    {
        var check = new ConfigCheck(assetPath);
        var settings = ConfigReader.Parse<SoundSettings>(text, check) ?? new SoundSettings();
        var shipped = new SoundSettings();
        settings.musicVolume = check.Range(nameof(musicVolume), settings.musicVolume, 0f, 1f, shipped.musicVolume);
        settings.musicFadeSeconds = check.Range(nameof(musicFadeSeconds), settings.musicFadeSeconds, 0.05f, 10f, shipped.musicFadeSeconds);
        return settings;
    }
}
