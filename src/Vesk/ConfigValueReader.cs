/*
 * Turns parsed JSON into typed objects by reflection, recursing through nested objects and lists.
 * ReadObject pairs each key with a member and hands the value to TryRead, whose inner TryReadValue
 * picks a reader by the member's type; objects call ReadObject again and lists call TryRead for
 * each item. The readers report failure as a false result with a reason, and ReadObject or
 * TryList, which know the path, pass that reason to the shared ConfigCheck. So a refusal stays
 * with the innermost value that caused it, while its siblings and parents are still read.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Fills a new settings object from a JSON object member by member. A key names a public field or
/// property, matched exactly first and then ignoring case; a value that cannot be read, a null and a
/// key that names nothing are refused through the check and left out, so the member keeps the default
/// of the new object. Lists in the text replace the defaults, one refused item leaving out only itself;
/// members that cannot be set are passed over, as are their values.
/// </summary>
internal sealed class ConfigValueReader
{
    private const BindingFlags PUBLIC_INSTANCE = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// Together with the invariant culture, the comma is a group separator and the point the
    /// decimal mark: the text "1,000.5" reads as 1000.5, and "1,5" as 15.
    /// </summary>
    private const NumberStyles FLOAT_STYLE = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// Makes the general serializer see public fields and ignore key case, as this reader does for
    /// its own types.
    /// </summary>
    private static readonly JsonSerializerOptions s_OtherTypes = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    private readonly ConfigCheck m_Check;
    /// <summary>
    /// Asked in order ahead of the built-in readers; the first that accepts a type decides, even
    /// when it then fails.
    /// </summary>
    private readonly IConfigConverter[] m_Converters;

    public ConfigValueReader(ConfigCheck check, IConfigConverter[] converters)
    {
        m_Check = check;
        m_Converters = converters;
    }

    /// <summary>A new <paramref name="type"/> with every value of <paramref name="value"/> (a JSON object) that it accepts.</summary>
    public object ReadObject(JsonElement value, Type type, string path)
    {
        // The parameterless constructor runs here, so member initializers supply the defaults that
        // refused or absent keys leave in place.
        var target = Activator.CreateInstance(type)!;
        var members = MembersOf(type);
        // Names are decoded once up front, because decoding can throw and the search for repeats
        // needs every later name.
        var entries = new List<(string Name, JsonElement Value)>();
        foreach (var entry in value.EnumerateObject())
        {
            if (TryName(entry, out var name)) entries.Add((name, entry.Value));
            else m_Check.Refuse(Join(path, "?"), "is refused: its key is not valid text");
        }
        for (var i = 0; i < entries.Count; i++)
        {
            // Only identical spelling counts as a repeat. "Speed" and "speed" are both applied in
            // text order, so the later readable one wins. With "a": 1 followed by "a": null, the 1
            // is already passed over and the null refused, which leaves the default.
            var entry = entries[i];
            // A key given twice counts once, with its last value.
            if (IsRepeatedLater(entries, i)) continue;
            var memberPath = Join(path, entry.Name);
            if (entry.Value.ValueKind == JsonValueKind.Null)
            {
                m_Check.Refuse(memberPath, "is null");
                continue;
            }
            var member = Find(members, entry.Name);
            if (member is null)
            {
                m_Check.Refuse(memberPath, "is refused: " + type.Name + " has no setting of that name");
                continue;
            }
            // Passed over without a refusal: the key is known, but there is nothing to write to.
            if (!member.Value.IsWritable) continue;
            if (TryRead(entry.Value, member.Value.Type, memberPath, out var read, out var reason)) member.Value.Set(target, read);
            else m_Check.Refuse(memberPath, "is refused: " + reason);
        }
        return target;
    }

    private bool TryRead(JsonElement value, Type type, string path, out object? result, out string reason)
    {
        // The catch sits at each level of the recursion, so one unreadable text costs only its own
        // member or list item, not the object around it.
        try
        {
            return TryReadValue(value, type, path, out result, out reason);
        }
        catch (InvalidOperationException exception)
        {
            // A text with a broken escape (a lone surrogate) cannot be read as text.
            result = null;
            reason = exception.Message;
            return false;
        }
    }

    /// <summary>
    /// Both routes here, from ReadObject and TryList, have already refused nulls, so the readers
    /// below need not handle them. The order matters: converters may override any built-in type,
    /// and the general serializer takes only what no earlier test claimed.
    /// </summary>
    private bool TryReadValue(JsonElement value, Type type, string path, out object? result, out string reason)
    {
        reason = "";
        // An int? member is read as int; reflection accepts the boxed int for the nullable member.
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        for (var i = 0; i < m_Converters.Length; i++)
        {
            if (!m_Converters[i].CanConvert(type) && !m_Converters[i].CanConvert(plain)) continue;
            // Only a FormatException becomes a refusal here. An InvalidOperationException is
            // turned into one by TryRead, and other exceptions leave the reader.
            try
            {
                result = m_Converters[i].Read(value, plain, path);
                return true;
            }
            catch (FormatException exception)
            {
                result = null;
                reason = exception.Message;
                return false;
            }
        }
        if (plain == typeof(string)) return TryText(value, out result, out reason);
        if (plain == typeof(bool)) return TryFlag(value, out result, out reason);
        if (plain.IsEnum) return TryEnum(value, plain, out result, out reason);
        if (plain == typeof(float) || plain == typeof(double) || plain == typeof(decimal)) return TryReal(value, plain, out result, out reason);
        if (IsWholeNumber(plain)) return TryWhole(value, plain, out result, out reason);
        var element = ElementOf(plain);
        if (element is not null) return TryList(value, plain, element, path, out result, out reason);
        if (IsSettingsObject(plain))
        {
            // The nested object is built afresh, so keys missing from it take the defaults of its
            // own type, not values the outer constructor gave that member. The reason is filled in
            // even on success, where callers ignore it.
            result = value.ValueKind == JsonValueKind.Object ? ReadObject(value, plain, path) : null;
            reason = "an object is expected, not " + Kind(value);
            return result is not null;
        }
        return TryOther(value, plain, out result, out reason);
    }

    private bool TryList(JsonElement value, Type listType, Type elementType, string path, out object? result, out string reason)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Array)
        {
            reason = "a list is expected, not " + Kind(value);
            return false;
        }
        reason = "";
        // The element type is known only at run time, hence the list made by reflection and filled
        // through the untyped interface.
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index counts items in the text, not accepted ones. For a list of int, [1, null,
            // "x", 4] gives 1 and 4, with refusals at [1] and [2].
            var itemPath = path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            index++;
            if (item.ValueKind == JsonValueKind.Null) m_Check.Refuse(itemPath, "is null");
            else if (TryRead(item, elementType, itemPath, out var read, out var why)) items.Add(read);
            else m_Check.Refuse(itemPath, "is refused: " + why);
        }
        if (!listType.IsArray)
        {
            result = items;
            return true;
        }
        // Sized after reading, so refused items leave no gaps; an empty JSON list gives an empty
        // array.
        var array = Array.CreateInstance(elementType, items.Count);
        items.CopyTo(array, 0);
        result = array;
        return true;
    }

    private static bool TryText(JsonElement value, out object? result, out string reason)
    {
        reason = "";
        // Whole numbers within long keep all their digits; others pass through double, so 1.50
        // becomes "1.5", and one too large for a double keeps its raw text.
        result = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            // Numbers and flags are taken as their text.
            JsonValueKind.Number => value.TryGetInt64(out var whole) ? whole.ToString(CultureInfo.InvariantCulture)
                : value.TryGetDouble(out var real) && double.IsFinite(real) ? real.ToString(CultureInfo.InvariantCulture) : value.GetRawText(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => null,
        };
        if (result is null) reason = "a text is expected, not " + Kind(value);
        return result is not null;
    }

    private static bool TryFlag(JsonElement value, out object? result, out string reason)
    {
        reason = "";
        // Any number but zero is true, so 0.5 is true. Texts must spell true or false in any case;
        // the text "1" is refused.
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
                result = value.ValueKind == JsonValueKind.True;
                return true;
            case JsonValueKind.Number when value.TryGetDouble(out var number):
                result = number != 0d;
                return true;
            case JsonValueKind.String when bool.TryParse(value.GetString(), out var flag):
                result = flag;
                return true;
            default:
                result = null;
                reason = "true or false is expected, not " + Kind(value);
                return false;
        }
    }

    private static bool TryEnum(JsonElement value, Type type, out object? result, out string reason)
    {
        reason = "";
        result = null;
        // Numbers go through TryWhole and so round first: 1.6 selects the value 2. The number need
        // not belong to a declared name.
        if (value.ValueKind == JsonValueKind.Number && TryWhole(value, typeof(long), out var number, out _)) result = Enum.ToObject(type, (long)number!);
        else if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: true, out var named)) result = named;
        if (result is null) reason = "one of " + string.Join(", ", Enum.GetNames(type)) + " is expected, not " + Kind(value);
        return result is not null;
    }

    private static bool TryReal(JsonElement value, Type type, out object? result, out string reason)
    {
        reason = "";
        result = null;
        // Decimal is parsed directly, since a detour through double would lose digits.
        if (type == typeof(decimal))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDecimal(out var exact)) result = exact;
            else if (value.ValueKind == JsonValueKind.String && decimal.TryParse(value.GetString(), FLOAT_STYLE, CultureInfo.InvariantCulture, out exact)) result = exact;
        }
        else
        {
            double real = 0d;
            var isRead = value.ValueKind == JsonValueKind.Number ? value.TryGetDouble(out real)
                : value.ValueKind == JsonValueKind.String && double.TryParse(value.GetString(), FLOAT_STYLE, CultureInfo.InvariantCulture, out real);
            // Too large for a float reads as an infinity, which the range checks then refuse.
            if (isRead) result = type == typeof(float) ? (object)(float)real : real;
        }
        if (result is null) reason = "a number is expected, not " + Kind(value);
        return result is not null;
    }

    // Fractions round to the nearest whole number, halves to the even one.
    private static bool TryWhole(JsonElement value, Type type, out object? result, out string reason)
    {
        result = null;
        decimal number = 0m;
        // Decimal holds the full long and ulong ranges exactly, which double does not. Texts allow
        // only a sign, digits and outer spaces, so the number 1.5 is rounded but the text "1.5" is
        // refused.
        var isRead = value.ValueKind == JsonValueKind.Number ? value.TryGetDecimal(out number)
            : value.ValueKind == JsonValueKind.String && decimal.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
        if (!isRead)
        {
            reason = value.ValueKind == JsonValueKind.Number ? value.GetRawText() + " is outside the range of " + type.Name : "a whole number is expected, not " + Kind(value);
            return false;
        }
        try
        {
            // Rounding comes before the range check: for a byte, 255.4 gives 255, while 255.5
            // rounds to 256 and overflows. 2.5 gives 2 and 3.5 gives 4.
            result = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            reason = "";
            return true;
        }
        catch (OverflowException)
        {
            reason = value.GetRawText() + " is outside the range of " + type.Name;
            return false;
        }
    }

    /// <summary>
    /// Unlike the readers above, this is all or nothing: one bad entry in a dictionary refuses the
    /// whole dictionary.
    /// </summary>
    private static bool TryOther(JsonElement value, Type type, out object? result, out string reason)
    {
        reason = "";
        try
        {
            result = value.Deserialize(type, s_OtherTypes);
            return true;
        }
        catch (Exception exception) when (ConfigReader.IsReadFailure(exception))
        {
            result = null;
            reason = exception.Message;
            return false;
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "true or false",
    };

    /// <summary>
    /// The raw text is quoted undecoded, so even a text with a broken escape can be shown. Objects
    /// and lists are named by kind only, which keeps messages short.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind == JsonValueKind.String ? "the text " + value.GetRawText()
        : value.ValueKind == JsonValueKind.Number ? "the number " + value.GetRawText() : Kind(value.ValueKind);

    private static bool IsWholeNumber(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// Only one-dimensional arrays and List itself count; other collections fall through to
    /// TryOther.
    /// </summary>
    private static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    // Our own plain types and the numeric vectors; the system's own value types (dates, spans) go to the general reader.
    private static bool IsSettingsObject(Type type) =>
        !type.IsPrimitive && type.Namespace != "System" && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null));

    private static bool TryName(JsonProperty entry, out string name)
    {
        // The name is decoded when it is asked for, and a broken escape in it throws at that
        // point.
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool IsRepeatedLater(List<(string Name, JsonElement Value)> entries, int index)
    {
        for (var j = index + 1; j < entries.Count; j++)
        {
            if (string.Equals(entries[j].Name, entries[index].Name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // Names with characters that would make the path ambiguous are given as ['name'].
    private static string Join(string path, string name)
    {
        // Backslashes are escaped before quotes, or those added for the quotes would be doubled.
        // Under path a, the key b.c gives a['b.c'].
        if (name.AsSpan().IndexOfAny(".[]()'\" /\\\t\n\r\f\b") >= 0) return path + "['" + name.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "']";
        return path.Length == 0 ? name : path + "." + name;
    }

    private static Member? Find(List<Member> members, string name)
    {
        // The exact pass must finish first, so that a type with both speed and Speed gets the
        // member the key spells out.
        for (var i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Name, name, StringComparison.Ordinal)) return members[i];
        }
        for (var i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Name, name, StringComparison.OrdinalIgnoreCase)) return members[i];
        }
        return null;
    }

    private static List<Member> MembersOf(Type type)
    {
        var members = new List<Member>();
        // Read-only fields are listed too, so that their keys are recognised instead of being
        // refused as unknown.
        foreach (var field in type.GetFields(PUBLIC_INSTANCE)) members.Add(new Member(field.Name, field.FieldType, field, !field.IsInitOnly));
        foreach (var property in type.GetProperties(PUBLIC_INSTANCE))
        {
            // Indexers are left out because they cannot be set without an argument. A property
            // without a public setter is listed as not writable.
            if (property.GetIndexParameters().Length == 0) members.Add(new Member(property.Name, property.PropertyType, property, property.SetMethod is { IsPublic: true }));
        }
        return members;
    }

    private readonly record struct Member(string Name, Type Type, MemberInfo Info, bool IsWritable)
    {
        /// <summary>
        /// For a struct the target is its box, and reflection writes into that same box, so
        /// successive calls add up. Casting to the struct type first would change only a copy.
        /// </summary>
        public void Set(object target, object? value)
        {
            if (Info is FieldInfo field) field.SetValue(target, value);
            else ((PropertyInfo)Info).SetValue(target, value);
        }
    }
}
