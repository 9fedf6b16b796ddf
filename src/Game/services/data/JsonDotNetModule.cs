using Newtonsoft.Json;

namespace Vesk;

/// <summary>
/// The general JSON service over Newtonsoft.Json with its default settings: compact output, single-quoted
/// input accepted, nested maps read into dictionaries. Stateless; the hub makes one for the process.
/// </summary>
public sealed class JsonDotNetModule : IJsonService
{
    public string ToJson(object? obj) => JsonConvert.SerializeObject(obj);

    public T? FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json);
}
