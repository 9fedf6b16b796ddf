namespace HopRace.App;

/// <summary>Commands that are accepted already but whose features are still to come: each says so in one line.</summary>
public static class PendingFeatures
{
    public const string SHEET = "sheet: downloading spreadsheets is not available yet";
}
