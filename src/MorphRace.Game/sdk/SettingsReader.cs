/*
 * Wraps one JSON object and hands out its fields as typed values. The typed getters share one
 * pattern: look the name up, return a fallback if it is absent, otherwise check the JSON kind, and
 * the range where there is one, and throw on a mismatch. An explicit JSON null counts as present,
 * so it fails the kind check instead of giving the fallback. Section opens a nested object as a
 * new reader whose path has grown by one name.
 */
using System.Text.Json;

namespace MorphRace.Sdk;

/// <summary>
/// Reads one object of a settings file and names the file and the field's path in every error
/// ("build_settings.json: ads.admob.bannerIds[1]: expected a string").
/// </summary>
public readonly struct SettingsReader
{
    private readonly JsonElement _element;

    public SettingsReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        // Comes after the assignments because Error reads File and Path. The getters rely on this
        // check, since TryGetProperty throws on an element that is not an object.
        if (element.ValueKind != JsonValueKind.Object) throw Error("expected an object");
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// At the root the name stands alone ("ads"); under "ads.admob", "bannerIds" becomes
    /// "ads.admob.bannerIds".
    /// </summary>
    private string Field(string name) => Path.Length == 0 ? name : Path + "." + name;

    public InvalidDataException Error(string problem) => new($"{File}: {(Path.Length == 0 ? "" : Path + ": ")}{problem}");

    public InvalidDataException Error(string field, string problem) => new($"{File}: {Field(field)}: {problem}");

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public SettingsReader? Section(string name)
        => _element.TryGetProperty(name, out JsonElement v) ? new SettingsReader(File, Field(name), v) : null;

    public string String(string name, string fallback)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Error(name, "expected a string");
        return v.GetString() ?? fallback;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, "expected true or false"),
        };
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return fallback;
        // TryGetInt32 also refuses fractions and values beyond 32 bits, so 2.5 and 3000000000 both
        // end here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Error(name, "expected a whole number");
        if (i < min || i > max) throw Error(name, max == int.MaxValue ? $"must be at least {min}, found {i}" : $"must be {min} to {max}, found {i}");
        return i;
    }

    public long Long(string name, long fallback, long min = 0)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long l)) throw Error(name, "expected a whole number");
        if (l < min) throw Error(name, $"must be at least {min}, found {l}");
        return l;
    }

    public float Float(string name, float fallback, float min, float max)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw Error(name, "expected a number");
        float f = v.GetSingle();
        // Written as a negated "inside" test so that NaN, which compares false with both bounds,
        // is rejected too.
        if (!(f >= min && f <= max)) throw Error(name, $"must be {min} to {max}, found {f}");
        return f;
    }

    public string[] Strings(string name)
    {
        if (!_element.TryGetProperty(name, out JsonElement v)) return Array.Empty<string>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, "expected a list of texts");
        var list = new string[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // The index moves on only after a text is stored, so here it is the zero-based
            // position of the faulty entry.
            if (e.ValueKind != JsonValueKind.String) throw Error($"{name}[{i}]", "expected a string");
            list[i++] = e.GetString() ?? "";
        }
        return list;
    }

    public T Enum<T>(string name, T fallback) where T : struct, Enum
    {
        string text = String(name, fallback.ToString());
        // TryParse accepts numbers as well as names, so "1" would pass as a defined member without
        // the int.TryParse test. The fallback takes the same route through its name and must be a
        // defined member itself.
        if (!System.Enum.TryParse(text, out T value) || !System.Enum.IsDefined(value) || int.TryParse(text, out _))
            throw Error(name, $"unknown value '{text}' (use {string.Join(", ", System.Enum.GetNames<T>())})");
        return value;
    }
}
