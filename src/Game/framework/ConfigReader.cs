using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Reads a configuration asset's JSON into its settings object one value at a time: a value of the wrong
/// type, a null or an unknown key is refused with an error naming the asset and the key, and that value
/// keeps its shipped default. Text that is not a JSON object at all gives null, with an error. Never throws.
/// </summary>
public static class ConfigReader
{
    /// <summary>The settings read from <paramref name="text"/>, or null when it is not a JSON object.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, params JsonConverter[] converters) where T : class, new() =>
        Parse<T>(text, check, out _, converters);

    /// <summary>As <see cref="Parse{T}(string, ConfigCheck, JsonConverter[])"/>; <paramref name="failure"/> says why a null came back.</summary>
    public static T? Parse<T>(string text, ConfigCheck check, out string failure, params JsonConverter[] converters) where T : class, new()
    {
        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            failure = "is not valid JSON: " + exception.Message;
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
        if (root is not JObject rootObject)
        {
            failure = "is not a JSON object";
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
        failure = "";
        RemoveNulls(rootObject, check);
        var settings = new JsonSerializerSettings
        {
            Converters = converters,
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            FloatParseHandling = FloatParseHandling.Double,
            Error = (_, args) =>
            {
                // Only the innermost report: the same error then climbs through every enclosing object.
                if (args.CurrentObject != args.ErrorContext.OriginalObject) return;
                check.Refuse(args.ErrorContext.Path ?? "(root)", "is refused: " + args.ErrorContext.Error.Message);
                args.ErrorContext.Handled = true;
            },
        };
        try
        {
            return rootObject.ToObject<T>(JsonSerializer.Create(settings)) ?? new T();
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            failure = "could not be read: " + exception.Message;
            Log.Error("configuration " + check.AssetPath + " " + failure);
            return null;
        }
    }

    /// <summary>What reading untrusted JSON into settings can throw; everything else is a fault of the program.</summary>
    public static bool IsReadFailure(Exception exception) =>
        exception is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException or InvalidOperationException;

    // A null is never a usable setting: it is reported and dropped, so the default stays.
    private static void RemoveNulls(JObject root, ConfigCheck check)
    {
        var nulls = new List<JToken>();
        foreach (var token in root.DescendantsAndSelf())
        {
            if (token.Type == JTokenType.Null) nulls.Add(token);
        }
        for (var i = 0; i < nulls.Count; i++)
        {
            check.Refuse(nulls[i].Path, "is null");
            if (nulls[i].Parent is JProperty property) property.Remove();
            else nulls[i].Remove();
        }
    }
}
