using System.Text.Json;

namespace Vesk;

/// <summary>Reads the values of some types in a configuration asset in the asset's own form (a name, a colour text).</summary>
public interface IConfigConverter
{
    bool CanConvert(Type type);

    /// <summary>The value read from <paramref name="value"/> (never a JSON null) at <paramref name="path"/>; throws <see cref="FormatException"/> with the reason when it is not in the form.</summary>
    object? Read(JsonElement value, Type type, string path);
}
