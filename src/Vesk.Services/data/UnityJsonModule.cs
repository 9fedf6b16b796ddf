using System.Text.Json;

namespace Vesk.Services.Data;

/// <summary>
/// A second JSON service over System.Text.Json, public fields included, for data written by tools that
/// expect field-only JSON. Stateless; nothing in the game makes one by default.
/// </summary>
public sealed class UnityJsonModule : IJsonService
{
    private static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true };

    public string ToJson(object? obj) => obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), s_Options);

    public T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, s_Options);
}
