using MorphRace.Vocabulary;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Race;
using MorphRace.World;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Scenes;

/// <summary>
/// A look at the racers' models as the race camera shows them: one row per model, with the player's form, the
/// player's bonus form and an AI racer's form side by side (the AI column takes blue, green and red in turn), three
/// rows to a page, seen from the follow camera's offset behind the first row. Pages are the scenes "Forms1" to
/// "Forms5".
/// </summary>
public static class FormLineupScene
{
    public const string NamePrefix = "Forms";
    public const int RowsPerPage = 3;
    public const float ColumnSpacing = 2.8f;
    public const float RowSpacing = 6f;

    /// <summary>The race camera's place relative to the form it follows.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 6f, -10f);

    public static readonly Color GroundColour = new(0.5f, 0.5f, 0.52f, 1f);

    /// <summary>The models in the order of the form table, each with its player form, bonus form and AI flag.</summary>
    public static IReadOnlyList<Row> Rows(FormTable table)
    {
        var rows = new List<Row>();
        foreach (FormEntry entry in table.Forms)
        {
            if (entry.Bonus) continue;
            FormEntry? bonus = null;
            foreach (FormEntry b in table.Forms)
                if (b.Bonus && b.Model == entry.Model) bonus = b;
            rows.Add(new Row(entry, bonus, entry.Ai));
        }
        // The helicopter's rotor would hide the row behind it: it goes last.
        int balloon = rows.FindIndex(r => r.Form.Model == "Helicopter");
        if (balloon >= 0)
        {
            Row r = rows[balloon];
            rows.RemoveAt(balloon);
            rows.Add(r);
        }
        return rows;
    }

    public sealed record Row(FormEntry Form, FormEntry? Bonus, bool Ai);

    public static int PageCount(FormTable table) => (Rows(table).Count + RowsPerPage - 1) / RowsPerPage;

    public static void Register(GameEngine engine)
    {
        for (int page = 1; page <= PageCount(FormTable.Default); page++)
        {
            int p = page;
            engine.Scenes.Register(NamePrefix + p, scene => Build(scene, p));
        }
    }

    /// <summary>Where the model of row <paramref name="row"/> (0 on its page) and column 0 (player), 1 (bonus), 2 (AI) stands.</summary>
    public static Vector3 Slot(int row, int column) => new((column - 1) * ColumnSpacing, 0f, row * RowSpacing);

    /// <summary>The colour of the AI racer shown in a row of the whole line-up: blue, green, red in turn.</summary>
    public static Color AiColour(int rowIndex) => RacerPalette.ForLane(1 + rowIndex % 3);

    public static void Build(Scene scene, int page)
    {
        RenderSettings.fog = false;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = CameraOffset;
        camGo.transform.rotation = Rotations.LookRotation(new Vector3(0f, 1f, 0f) - CameraOffset + new Vector3(0f, 0f, RowSpacing), Vector3.UnitY);
        camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.farClipPlane = 200f;
            c.skyTopColor = new Color(0.3f, 0.55f, 0.95f, 1f);
            c.skyBottomColor = new Color(0.8f, 0.9f, 1f, 1f);
        });
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1f);

        var ground = new GameObject("Ground");
        TrackPieces.Visual(ground.transform, "Slab", PrimitiveMeshes.Cube, GroundColour, new Vector3(0f, -0.5f, 10f), new Vector3(14f, 1f, 40f));

        IReadOnlyList<Row> rows = Rows(FormTable.Default);
        int first = (page - 1) * RowsPerPage;
        for (int i = first; i < Math.Min(rows.Count, first + RowsPerPage); i++)
        {
            Row row = rows[i];
            int r = i - first;
            Place(row.Form, RacerPalette.Player, Slot(r, 0));
            if (row.Bonus is not null) Place(row.Bonus, RacerPalette.Player, Slot(r, 1));
            if (row.Ai) Place(row.Form, AiColour(i), Slot(r, 2));
        }
    }

    private static void Place(FormEntry entry, Color colour, Vector3 at)
    {
        var holder = new GameObject(entry.ObjectName);
        holder.transform.position = at;
        FormModels.Build(entry.Model, holder.transform, colour, entry.Bonus);
    }
}
