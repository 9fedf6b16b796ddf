namespace Vesk.Engine;

/// <summary>One run's preference store, behind <see cref="Preferences"/>.</summary>
internal sealed class PreferencesState
{
    public PreferenceStore? Store { get; set; }
}
