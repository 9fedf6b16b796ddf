namespace Vesk.Services.Data;

/// <summary>
/// Turns objects into compact JSON of their public fields and back. <see cref="FromJson{T}"/> throws
/// <see cref="System.Text.Json.JsonException"/> on text it cannot read; callers that read outside data catch it.
/// </summary>
public interface IJsonService
{
    string ToJson(object? obj);

    T? FromJson<T>(string json);
}
