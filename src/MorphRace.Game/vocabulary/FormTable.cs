using System.Text.Json;

namespace MorphRace.Vocabulary;

/// <summary>
/// The table of racer forms (content/forms.json): one entry per <see cref="Shapes"/> value 0 to 21, in order.
/// Validated when loaded; a bad file fails with a message naming the file and the field.
/// </summary>
public sealed class FormTable
{
    public const string FileName = "forms.json";
    public const int FormCount = 22;

    private static FormTable? s_default;
    private static readonly object s_lock = new();

    private readonly FormEntry[] _forms;

    private FormTable(FormEntry[] forms) => _forms = forms;

    public IReadOnlyList<FormEntry> Forms => _forms;

    public FormEntry this[Shapes shape] => _forms[(int)shape];

    /// <summary>The shipped table, loaded once from the content folder next to the game.</summary>
    public static FormTable Default
    {
        get
        {
            lock (s_lock)
                return s_default ??= Load(Path.Combine(AppContext.BaseDirectory, "content", FileName));
        }
    }

    public static FormTable Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new FormatException($"{FileName}: cannot read {path}: {e.Message}", e);
        }
        return Parse(text, FileName);
    }

    public static FormTable Parse(string json, string fileName = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("forms", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{fileName}: forms: expected an array of forms");
            if (list.GetArrayLength() != FormCount)
                throw new FormatException($"{fileName}: forms: expected {FormCount} entries (one per form), found {list.GetArrayLength()}");

            var forms = new FormEntry[FormCount];
            var names = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                string at = $"{fileName}: forms[{i}]";
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at}: expected an object");
                string shapeName = RequireString(e, "shape", at);
                if (!Enum.TryParse(shapeName, false, out Shapes shape) || shape == Shapes.None || !Enum.IsDefined(shape))
                    throw new FormatException($"{at}.shape: unknown form '{shapeName}'");
                if ((int)shape != i)
                    throw new FormatException($"{at}.shape: '{shapeName}' is out of order (entry {i} must be {(Shapes)i})");
                string obj = RequireString(e, "object", at);
                if (!names.Add(obj)) throw new FormatException($"{at}.object: the name '{obj}' is used twice");
                string behaviourName = RequireString(e, "behaviour", at);
                if (!Enum.TryParse(behaviourName, false, out FormBehaviour behaviour) || !Enum.IsDefined(behaviour))
                    throw new FormatException($"{at}.behaviour: unknown behaviour '{behaviourName}'");
                float speed = RequireNumber(e, "speed", at);
                if (!(speed > 0f) || float.IsInfinity(speed)) throw new FormatException($"{at}.speed: must be a number greater than 0");
                string model = RequireString(e, "model", at);
                var entry = new FormEntry
                {
                    Shape = shape,
                    ObjectName = obj,
                    Behaviour = behaviour,
                    Speed = speed,
                    Model = model,
                    Ai = OptionalBool(e, "ai", at),
                    IsCar = OptionalBool(e, "isCar", at),
                    IsBike = OptionalBool(e, "isBike", at),
                    IsSki = OptionalBool(e, "isSki", at),
                    IsOffroad = OptionalBool(e, "isOffroad", at),
                    Bonus = OptionalBool(e, "bonus", at),
                };
                if (entry.Ai && i > (int)Shapes.Drill) throw new FormatException($"{at}.ai: AI racers carry only the forms Human to Drill");
                if (!entry.Ai && i <= (int)Shapes.Drill) throw new FormatException($"{at}.ai: AI racers carry every form from Human to Drill");
                if ((entry.IsSki || entry.IsOffroad || entry.IsCar) && behaviour != FormBehaviour.Car)
                    throw new FormatException($"{at}: isCar, isSki and isOffroad apply to the Car behaviour only");
                if (entry.IsBike && behaviour is not (FormBehaviour.Car or FormBehaviour.Tank or FormBehaviour.BallonCar))
                    throw new FormatException($"{at}.isBike: applies to the Car, Tank and BallonCar behaviours only");
                forms[i] = entry;
                i++;
            }
            return new FormTable(forms);
        }
    }

    private static string RequireString(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new FormatException($"{at}.{field}: expected a non-empty text");
        return v.GetString()!;
    }

    private static float RequireNumber(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v) || v.ValueKind != JsonValueKind.Number)
            throw new FormatException($"{at}.{field}: expected a number");
        return v.GetSingle();
    }

    private static bool OptionalBool(JsonElement e, string field, string at)
    {
        if (!e.TryGetProperty(field, out JsonElement v)) return false;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new FormatException($"{at}.{field}: expected true or false");
        return v.GetBoolean();
    }
}
