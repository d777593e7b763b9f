/*
 * Builds typed objects from parsed JSON by reflection and throws at the first value that does not
 * fit. Read is the hub: it settles null, picks a reader from the target type, and is called again
 * by the list, map and record readers for each value inside them, with the path one step longer.
 * Model works out a record type's fields and their rules, and keeps the result in _records for the
 * next object of that type. Rules come from a property's attributes and travel down with the call:
 * a record hands each field its own, a list passes on the range, a map passes none.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Content;

/// <summary>
/// The one walker behind <see cref="ContentReader"/>: reads a JSON value into a type, carrying the value's path so
/// every error names the field. One binder serves one read (its record descriptions are not shared).
/// </summary>
internal sealed class ContentBinder
{
    /// <summary>
    /// Filled by Model when a type is first met, so a list of a hundred records pays for the
    /// reflection once.
    /// </summary>
    private readonly Dictionary<Type, RecordModel> _records = new();
    /// <summary>
    /// At run time string and string? are the same type; the difference lives in metadata, which
    /// this context decodes for Model.
    /// </summary>
    private readonly NullabilityInfoContext _nullability = new();

    /// <summary>What a field's attributes ask of its value.</summary>
    private readonly record struct Rules(RangeAttribute? Range, CountAttribute? Count, bool NotEmpty, bool Unique, bool MayBeNull)
    {
        /// <summary>
        /// No bounds and MayBeNull false, so a JSON null meant for a text, list or record reaches
        /// that reader and is refused there as "found null".
        /// </summary>
        public static readonly Rules None = default;
    }

    private sealed record Field(PropertyInfo Property, string Name, bool Required, Rules Rules);

    /// <summary>
    /// UniqueFields is read by index in ReadList, in step with its array of seen values. Known is
    /// the joined list of field names, ready for the unknown-field error.
    /// </summary>
    private sealed record RecordModel(Type Type, Field[] Fields, Dictionary<string, Field> ByName, Field[] UniqueFields, string Known);

    public object? Read(Type type, JsonElement e, ContentPath at) => Read(type, e, at, Rules.None);

    /// <summary>
    /// The order of the tests matters: strings, lists and maps are classes too, so they must be
    /// picked out before the fall-through to ReadRecord. A type nothing here recognises ends up
    /// there as well, and Model rejects it if it has no public parameterless constructor.
    /// </summary>
    private object? Read(Type type, JsonElement e, ContentPath at, in Rules rules)
    {
        // Unwrapping int? to int is enough, because a boxed int can be assigned to an int?
        // property or array element.
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            type = inner;
        }
        else if (e.ValueKind == JsonValueKind.Null && rules.MayBeNull) return null;

        if (type == typeof(string)) return ReadText(e, at, rules);
        // ReadWhole has already held the value within int's limits, so this cast cannot wrap.
        if (type == typeof(int)) return (int)ReadWhole(e, at, rules, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return ReadWhole(e, at, rules, long.MinValue, long.MaxValue);
        // The limit of float.MaxValue is checked on the double, so a value such as 1e39 is an
        // error here and does not become infinity in the cast.
        if (type == typeof(float)) return (float)ReadNumber(e, at, rules, float.MaxValue);
        if (type == typeof(double)) return ReadNumber(e, at, rules, double.MaxValue);
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Expected("true or false", e, at);
        }
        if (type.IsEnum) return ReadEnum(type, e, at);
        if (type == typeof(Vector3))
        {
            float[] c = ReadVector(e, at, 3, "[x, y, z]");
            return new Vector3(c[0], c[1], c[2]);
        }
        if (type == typeof(Vector2))
        {
            float[] c = ReadVector(e, at, 2, "[x, y]");
            return new Vector2(c[0], c[1]);
        }
        if (type == typeof(Color))
        {
            if (e.ValueKind != JsonValueKind.String) throw Expected("a colour (\"#RRGGBB\")", e, at);
            if (!Color.TryParseHtml(e.GetString(), out Color colour)) throw at.Error($"'{e.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
            return colour;
        }
        // An element is a view into its JsonDocument; the clone stays usable after that document
        // is disposed.
        if (type == typeof(JsonElement)) return e.Clone();
        if (ItemType(type) is Type item) return ReadList(type, item, e, at, rules);
        if (MapValueType(type) is Type value) return ReadMap(type, value, e, at);
        return ReadRecord(type, e, at);
    }

    // ----- values -----

    private static string ReadText(JsonElement e, ContentPath at, in Rules rules)
    {
        if (e.ValueKind != JsonValueKind.String) throw Expected("a text", e, at);
        string s = e.GetString()!;
        if (rules.NotEmpty && string.IsNullOrWhiteSpace(s)) throw at.Error("must not be empty");
        return s;
    }

    /// <summary>
    /// Whole numbers may be written with a fraction or exponent: 1e3 and 5.0 fail TryGetInt64, then
    /// pass through double as 1000 and 5, while 2.5 is refused. The 9.2e18 limit lies just under
    /// long.MaxValue (about 9.223e18), which keeps the cast from double in range.
    /// </summary>
    private static long ReadWhole(JsonElement e, ContentPath at, in Rules rules, long min, long max)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Expected("a whole number", e, at);
        string raw = e.GetRawText();
        long n;
        if (!e.TryGetInt64(out n))
        {
            if (!e.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) >= 9.2e18) throw TooFar(raw, at);
            if (d != Math.Floor(d)) throw at.Error($"expected a whole number, found {raw}");
            n = (long)d;
        }
        if (n < min || n > max) throw TooFar(raw, at);
        CheckRange(n, raw, at, rules.Range);
        return n;
    }

    private static double ReadNumber(JsonElement e, ContentPath at, in Rules rules, double largest)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Expected("a number", e, at);
        string raw = e.GetRawText();
        if (!e.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > largest) throw TooFar(raw, at);
        CheckRange(d, raw, at, rules.Range);
        return d;
    }

    /// <summary>A number beyond what the field can hold (1e400, or 1e10 for a whole number).</summary>
    private static ContentException TooFar(string raw, ContentPath at) => at.Error(raw.StartsWith('-') ? "too small" : "too large");

    private static void CheckRange(double v, string raw, ContentPath at, RangeAttribute? r)
    {
        if (r is null) return;
        // With AboveMin the lower bound itself is excluded: for a minimum of 0, the value 0 fails
        // and 0.001 passes. Without it 0 passes too. The upper bound is inclusive either way.
        bool low = r.AboveMin ? !(v > r.Min) : v < r.Min;
        if (!low && !(v > r.Max)) return;
        // An infinite bound means no bound and stays out of the message. A finite value cannot
        // break one, so the last arm of the switch is left with the case of a maximum alone.
        bool hasMin = !double.IsNegativeInfinity(r.Min), hasMax = !double.IsPositiveInfinity(r.Max);
        string min = Show(r.Min), max = Show(r.Max);
        string rule = (hasMin, hasMax, r.AboveMin) switch
        {
            (true, true, false) => $"must be {min} to {max}",
            (true, true, true) => $"must be above {min} and at most {max}",
            (true, false, false) => $"must be {min} or more",
            (true, false, true) => $"must be above {min}",
            _ => $"must be at most {max}",
        };
        throw at.Error($"{rule}, found {raw}");
    }

    private static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Matching against the names first keeps out what Enum.Parse would otherwise take, such as "2"
    /// or "A, B". A member FastRun is accepted as "FastRun" or "fastRun", but not "fastrun".
    /// </summary>
    private static object ReadEnum(Type type, JsonElement e, ContentPath at)
    {
        if (e.ValueKind != JsonValueKind.String) throw Expected($"a {type.Name} name", e, at);
        string s = e.GetString()!;
        string[] names = Enum.GetNames(type);
        foreach (string name in names)
            if (s == name || s == LowerFirst(name)) return Enum.Parse(type, name);
        // List the names the way the file writes them.
        bool lower = s.Length > 0 && char.IsLower(s[0]);
        string known = string.Join(", ", lower ? names.Select(LowerFirst) : names);
        throw at.Error($"unknown {type.Name} '{s}' (one of {known})");
    }

    /// <summary>
    /// The length must match exactly, and each component is read under its own index, so a bad y is
    /// reported at item 1.
    /// </summary>
    private static float[] ReadVector(JsonElement e, ContentPath at, int n, string shape)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n)
            throw at.Error(e.ValueKind == JsonValueKind.Array ? $"expected {shape}, found {Count(e.GetArrayLength(), "value")}" : $"expected {shape}, found {Kind(e)}");
        var c = new float[n];
        int i = 0;
        foreach (JsonElement v in e.EnumerateArray())
        {
            c[i] = (float)ReadNumber(v, at.Item(i), Rules.None, float.MaxValue);
            i++;
        }
        return c;
    }

    // ----- lists and maps -----

    private static Type? ItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        Type d = type.GetGenericTypeDefinition();
        if (d == typeof(List<>) || d == typeof(IReadOnlyList<>) || d == typeof(IList<>) || d == typeof(IReadOnlyCollection<>) || d == typeof(IEnumerable<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static Type? MapValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        Type d = type.GetGenericTypeDefinition();
        if ((d == typeof(Dictionary<,>) || d == typeof(IReadOnlyDictionary<,>)) && type.GetGenericArguments()[0] == typeof(string))
            return type.GetGenericArguments()[1];
        return null;
    }

    private object ReadList(Type type, Type item, JsonElement e, ContentPath at, in Rules rules)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected("a list", e, at);
        int count = e.GetArrayLength();
        if (rules.NotEmpty && count == 0) throw at.Error("must not be empty");
        if (rules.Count is { } c && (count < c.Min || count > c.Max))
        {
            // For bounds 3 to 5, two entries give "at least 3" and six give "at most 5"; equal
            // bounds give the bare number.
            string want = c.Min == c.Max ? $"{c.Min}" : count < c.Min ? $"at least {c.Min}" : $"at most {c.Max}";
            throw at.Error($"expected {want} entries, found {count}");
        }
        // Numbers in a list keep the list's bounds; items may be null only when the item type says so.
        var itemRules = new Rules(rules.Range, null, false, false, false);
        Array items = Array.CreateInstance(item, count);
        RecordModel? model = IsRecord(item) ? Model(item) : null;
        // One dictionary per unique field, from value to the index where it first appeared. With
        // ids a, b, a the third TryAdd fails, so the error sits at item 2 and points back to index
        // 0. Null values are not compared, so several records may leave such a field null.
        Dictionary<object, int>[]? seen = model is { UniqueFields.Length: > 0 } ? model.UniqueFields.Select(_ => new Dictionary<object, int>()).ToArray() : null;
        Dictionary<object, int>? seenItems = rules.Unique ? new Dictionary<object, int>() : null;
        int i = 0;
        foreach (JsonElement v in e.EnumerateArray())
        {
            ContentPath itemAt = at.Item(i);
            object? value = Read(item, v, itemAt, itemRules);
            if (seen is not null && value is not null)
            {
                for (int k = 0; k < seen.Length; k++)
                {
                    Field f = model!.UniqueFields[k];
                    if (f.Property.GetValue(value) is { } key && !seen[k].TryAdd(key, i))
                        throw itemAt.Field(f.Name).Error($"{Quote(key)} is used twice (also in {at.Text}[{seen[k][key]}])");
                }
            }
            if (seenItems is not null && value is not null && !seenItems.TryAdd(value, i))
                throw itemAt.Error($"{Quote(value)} is listed twice (also [{seenItems[value]}])");
            items.SetValue(value, i++);
        }
        // An array already satisfies the list interfaces, so a copy is made just for List<>.
        // Because items is declared as Array, it reaches the constructor as one argument; declared
        // as object[], it would be spread into many.
        if (type.IsArray || !type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return items;
        return Activator.CreateInstance(type, items)!;
    }

    private static string Quote(object v) => v is string s ? $"'{s}'" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";

    private object ReadMap(Type type, Type value, JsonElement e, ContentPath at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected("an object", e, at);
        var map = (System.Collections.IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), value))!;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            // EnumerateObject yields repeated names, and the indexer below would let the last one
            // silently win.
            if (map.Contains(p.Name)) throw at.Field(p.Name).Error("given twice");
            map[p.Name] = Read(value, p.Value, at.Field(p.Name), Rules.None);
        }
        return map;
    }

    // ----- records -----

    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && ItemType(t) is null && MapValueType(t) is null;

    private object ReadRecord(Type type, JsonElement e, ContentPath at)
    {
        RecordModel model = Model(type);
        if (e.ValueKind != JsonValueKind.Object) throw Expected("an object", e, at);
        var given = new HashSet<string>(StringComparer.Ordinal);
        // Names are checked before any value is read, so a misspelt or repeated field is reported
        // ahead of a bad value. It also means TryGetProperty below has a single candidate for each
        // name.
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (!model.ByName.ContainsKey(p.Name)) throw at.Field(p.Name).Error($"unknown field (known: {model.Known})");
            if (!given.Add(p.Name)) throw at.Field(p.Name).Error("given twice");
        }
        // Activator does not enforce the required modifier, so the loop below does. An optional
        // field that is absent keeps the value its initializer gave it.
        object record = Activator.CreateInstance(type)!;
        foreach (Field f in model.Fields)
        {
            if (e.TryGetProperty(f.Name, out JsonElement v)) f.Property.SetValue(record, Read(f.Property.PropertyType, v, at.Field(f.Name), f.Rules));
            else if (f.Required) throw at.Field(f.Name).Error("missing");
        }
        // Runs last, when all fields are set; nested records have passed their own checks by then.
        if (record is IContentChecked checkedRecord) checkedRecord.Check(at);
        return record;
    }

    /// <summary>
    /// Describes one type without descending into its field types, so a record that contains a list
    /// of itself causes no endless recursion. An unsuitable type is a programming error, hence
    /// InvalidOperationException and not a content error with a path.
    /// </summary>
    private RecordModel Model(Type type)
    {
        if (_records.TryGetValue(type, out RecordModel? model)) return model;
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"{type.Name} cannot hold content: it needs a public constructor without parameters");
        var fields = new List<Field>();
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
        {
            // Get-only properties, non-public setters and indexers are not content; an init setter
            // counts as a public one.
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            string name = p.GetCustomAttribute<ContentNameAttribute>()?.Name ?? LowerFirst(p.Name);
            // Value types are left out because Read handles their null through Nullable. Code
            // compiled without nullable annotations reports Unknown, which counts as not nullable.
            bool mayBeNull = !p.PropertyType.IsValueType && _nullability.Create(p).WriteState == NullabilityState.Nullable;
            var rules = new Rules(p.GetCustomAttribute<RangeAttribute>(), p.GetCustomAttribute<CountAttribute>(),
                p.IsDefined(typeof(NotEmptyAttribute)), p.IsDefined(typeof(UniqueAttribute)), mayBeNull);
            fields.Add(new Field(p, name, p.IsDefined(typeof(RequiredMemberAttribute)), rules));
        }
        // A unique field of a record means unique among the records of a list; of a list field, unique items.
        Field[] unique = fields.Where(f => f.Rules.Unique && ItemType(f.Property.PropertyType) is null).ToArray();
        // ToDictionary throws if two properties end up with the same JSON name.
        model = new RecordModel(type, fields.ToArray(), fields.ToDictionary(f => f.Name, StringComparer.Ordinal), unique,
            string.Join(", ", fields.Select(f => f.Name)));
        _records[type] = model;
        return model;
    }

    // ----- messages -----

    internal static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there.
    /// </summary>
    private static ContentException Expected(string what, JsonElement e, ContentPath at) => at.Error($"expected {what}, found {Kind(e)}");

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    private static string LowerFirst(string s) => s.Length == 0 || char.IsLower(s[0]) ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
