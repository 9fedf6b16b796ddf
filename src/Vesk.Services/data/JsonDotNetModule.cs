using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vesk.Services.Data;

/// <summary>
/// The general JSON service, in the form our stored records have always had: compact JSON of public fields
/// and properties under their declared names (fields first, in declaration order), floats with ".0" on
/// whole numbers, only control characters, quotes and backslashes escaped. Reads keys ignoring case,
/// single quotes, comments and trailing commas; a collection in an object with a default keeps it and
/// adds the items read; nested maps of object read as plain maps, lists and values. Nothing in the text
/// picks the type made. Stateless; the hub makes one for the process.
/// </summary>
public sealed class JsonDotNetModule : IJsonService
{
    private static readonly JsonSerializerOptions s_Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        Encoder = JsonDotNetEscaper.Instance,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsFirst } },
        Converters =
        {
            new RoundTripNumberConverter<float>(),
            new RoundTripNumberConverter<double>(),
            new DecimalPointConverter(),
            new LenientEnumConverter(),
            new LenientTextConverter(),
            new LenientFlagConverter(),
            new PlainObjectConverter(),
        },
    };

    public string ToJson(object? obj) => obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), s_Options);

    /// <summary>The object in <paramref name="json"/>; an empty text reads as none, a lone surrogate as the replacement character.</summary>
    public T? FromJson<T>(string json) =>
        string.IsNullOrWhiteSpace(json) ? default : JsonSerializer.Deserialize<T>(Encoding.UTF8.GetBytes(LenientJson.ToStrict(json)), s_Options);

    // Public fields in declaration order, then public properties, each base type after the type itself.
    private static void FieldsFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var members = new List<MemberInfo>(info.Type.GetFields(BindingFlags.Public | BindingFlags.Instance));
        members.AddRange(info.Type.GetProperties(BindingFlags.Public | BindingFlags.Instance));
        var ordered = info.Properties.OrderBy(p => p.AttributeProvider is MemberInfo member ? IndexOf(members, member) : int.MaxValue).ToList();
        info.Properties.Clear();
        foreach (var property in ordered) info.Properties.Add(property);
    }

    private static int IndexOf(List<MemberInfo> members, MemberInfo member)
    {
        for (var i = 0; i < members.Count; i++)
        {
            // By name and declaring type: metadata tokens are not there in a natively compiled program.
            if (members[i].Name == member.Name && members[i].DeclaringType == member.DeclaringType && members[i].MemberType == member.MemberType) return i;
        }
        return int.MaxValue;
    }
}
