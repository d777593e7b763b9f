using MorphRace.Engine.Content;

namespace MorphRace.Vocabulary;

/// <summary>
/// The table of racer forms (content/forms.json): one entry per <see cref="Shapes"/> value 0 to 21, in order.
/// Validated when loaded; a bad file fails with a message naming the file and the field.
/// </summary>
public sealed class FormTable
{
    public const string FileName = "forms.json";
    public const int FormCount = 22;

    // The shipped table is read-only once loaded, so every engine may share it. A failed load is tried again.
    private static readonly Lazy<FormTable> Shipped = new(
        () => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName)), LazyThreadSafetyMode.PublicationOnly);

    private readonly FormEntry[] _forms;

    private FormTable(FormEntry[] forms) => _forms = forms;

    public IReadOnlyList<FormEntry> Forms => _forms;

    public FormEntry this[Shapes shape] => _forms[(int)shape];

    /// <summary>The shipped table, loaded once from the content folder next to the game.</summary>
    public static FormTable Default => Shipped.Value;

    public static FormTable Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    public static FormTable Parse(string json, string fileName = FileName)
    {
        FormsFile file = ContentReader.Parse<FormsFile>(json, fileName);
        var forms = new FormEntry[FormCount];
        for (int i = 0; i < FormCount; i++)
        {
            FormRecord f = file.Forms[i];
            forms[i] = new FormEntry
            {
                Shape = f.Shape,
                ObjectName = f.Object,
                Behaviour = f.Behaviour,
                Speed = f.Speed,
                Model = f.Model,
                Ai = f.Ai,
                IsCar = f.IsCar,
                IsBike = f.IsBike,
                IsSki = f.IsSki,
                IsOffroad = f.IsOffroad,
                Bonus = f.Bonus,
            };
        }
        return new FormTable(forms);
    }

    /// <summary>The file: a note for its readers and one entry per form, in the order of the <see cref="Shapes"/> values.</summary>
    private sealed class FormsFile : IContentChecked
    {
        public string About { get; init; } = "";
        [Count(FormCount, FormCount)] public required IReadOnlyList<FormRecord> Forms { get; init; }

        public void Check(ContentPath at)
        {
            for (int i = 0; i < Forms.Count; i++)
                if ((int)Forms[i].Shape != i)
                    throw at.Field("forms").Item(i).Field("shape").Error($"'{Forms[i].Shape}' is out of order (entry {i} must be {(Shapes)i})");
        }
    }

    private sealed class FormRecord : IContentChecked
    {
        public required Shapes Shape { get; init; }
        [NotEmpty, Unique] public required string Object { get; init; }
        public required FormBehaviour Behaviour { get; init; }
        [Range(Min = 0, AboveMin = true)] public required float Speed { get; init; }
        [NotEmpty] public required string Model { get; init; }
        public bool Ai { get; init; }
        public bool IsCar { get; init; }
        public bool IsBike { get; init; }
        public bool IsSki { get; init; }
        public bool IsOffroad { get; init; }
        public bool Bonus { get; init; }

        public void Check(ContentPath at)
        {
            // The AI racers carry exactly the forms Human to Drill.
            if (Ai && Shape > Shapes.Drill) throw at.Field("ai").Error("AI racers carry only the forms Human to Drill");
            if (!Ai && Shape <= Shapes.Drill) throw at.Field("ai").Error("AI racers carry every form from Human to Drill");
            if ((IsSki || IsOffroad || IsCar) && Behaviour != FormBehaviour.Car)
                throw at.Error("isCar, isSki and isOffroad apply to the Car behaviour only");
            if (IsBike && Behaviour is not (FormBehaviour.Car or FormBehaviour.Tank or FormBehaviour.BallonCar))
                throw at.Field("isBike").Error("applies to the Car, Tank and BallonCar behaviours only");
        }
    }
}
