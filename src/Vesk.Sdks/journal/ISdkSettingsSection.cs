using Vesk.Engine;

namespace Vesk.Sdks.Journal;

/// <summary>An SDK settings section whose values have ranges: checked once, right after it is read.</summary>
public interface ISdkSettingsSection
{
    /// <summary>Puts every value in its range; a refused value takes its shipped default.</summary>
    void Validate(ConfigCheck check);
}
