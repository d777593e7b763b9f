/*
 * Checks the shipped form table and the parser behind it. Tests of FormTable.Default pin the
 * order, names and traits the race relies on. The parser tests build a valid table of 22 entries
 * as JSON text with Table and Entry, spoil one entry, and check that the error names the file and
 * the field.
 */
using MorphRace.Engine.Content;
using MorphRace.Vocabulary;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

public class FormTableTests
{
    [Fact]
    public void Shipped_table_loads_with_one_form_per_shape_in_order()
    {
        FormTable table = FormTable.Default;
        Assert.Equal(22, table.Forms.Count);
        // A form's place in the list must equal its enum value, so a new shape has to be added at
        // the same position in both.
        for (int i = 0; i < 22; i++) Assert.Equal((Shapes)i, table.Forms[i].Shape);
        // The lifts onto water and slopes recognise forms by these names.
        Assert.Equal("Human", table[Shapes.Human].ObjectName);
        Assert.Equal("Car_new", table[Shapes.Car].ObjectName);
        Assert.Equal("Car_newVideo", table[Shapes.CarVideo].ObjectName);
        // The names are compared letter by letter, unusual spelling included, so a rename must be
        // made wherever a form is recognised by name.
        Assert.Equal("BoatOrginal", table[Shapes.Boat].ObjectName);
        Assert.Equal("BoatOrginalVideo", table[Shapes.BoatVideo].ObjectName);
        Assert.Equal("BallonCar_new", table[Shapes.ZombieTruck].ObjectName);
        Assert.Equal("BallonCar_newVideo", table[Shapes.ZombieTruckVideo].ObjectName);
    }

    [Fact]
    public void Each_form_is_the_right_tool_for_its_stretch()
    {
        FormTable t = FormTable.Default;
        Assert.True(t[Shapes.Scooter].IsBike && t[Shapes.HeavyBike].IsBike, "bikes cross bridges");
        Assert.True(t[Shapes.SnowBus].IsSki, "the snow bus rules ice");
        Assert.True(t[Shapes.QuadBike].IsOffroad, "the quad bike rules sand");
        Assert.Equal(FormBehaviour.Tank, t[Shapes.Tank].Behaviour);
        Assert.Equal(FormBehaviour.BallonCar, t[Shapes.ZombieTruck].Behaviour);
        Assert.Equal(FormBehaviour.BallonCar, t[Shapes.Drill].Behaviour);
        Assert.Equal(FormBehaviour.Helicopter, t[Shapes.AirPlane].Behaviour);
        // Bonus forms are the faster versions of their base forms.
        (Shapes Base, Shapes Bonus)[] pairs =
        {
            (Shapes.Car, Shapes.CarVideo), (Shapes.Parachute, Shapes.ParachuteVideo), (Shapes.Boat, Shapes.BoatVideo),
            (Shapes.ZombieTruck, Shapes.ZombieTruckVideo), (Shapes.Scooter, Shapes.ScooterVideo), (Shapes.SnowBus, Shapes.SnowBusVideo),
            (Shapes.QuadBike, Shapes.QuadBikeVideo), (Shapes.AirPlane, Shapes.AirPlaneVideo), (Shapes.Drill, Shapes.DrillVideo),
        };
        // Base and bonus must share behaviour and model, so that speed and the bonus flag mark the
        // difference; equal speed fails as well.
        foreach (var (b, v) in pairs)
        {
            Assert.Equal(t[b].Behaviour, t[v].Behaviour);
            Assert.Equal(t[b].Model, t[v].Model);
            Assert.True(t[v].Speed > t[b].Speed, $"{v} should be faster than {b}");
            Assert.True(t[v].Bonus);
        }
    }

    /// <summary>
    /// Asks the callback for each entry by index, so a test can replace a single one and keep the
    /// other 21 valid.
    /// </summary>
    private static string Table(Func<int, string> entry)
    {
        var parts = new List<string>();
        for (int i = 0; i < 22; i++) parts.Add(entry(i));
        return "{ \"forms\": [" + string.Join(",", parts) + "] }";
    }

    /// <summary>
    /// Builds a valid entry with at most one change. The override is raw JSON, so text needs its
    /// own quotes: "0" writes the number 0 and "\"fast\"" a string. A null value removes the field,
    /// and a name not yet present, such as isSki, is added.
    /// </summary>
    private static string Entry(int i, string? overrideField = null, string? overrideValue = null)
    {
        var fields = new Dictionary<string, string>
        {
            ["shape"] = $"\"{(Shapes)i}\"",
            ["object"] = $"\"F{i}\"",
            ["behaviour"] = "\"Runner\"",
            ["speed"] = "5",
            ["model"] = "\"Runner\"",
            ["ai"] = i <= 11 ? "true" : "false",
        };
        if (overrideField is not null)
        {
            if (overrideValue is null) fields.Remove(overrideField);
            else fields[overrideField] = overrideValue;
        }
        return "{" + string.Join(",", fields.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}";
    }

    /// <summary>
    /// The cases cover a value out of range, wrong types, an unknown name, a shape out of order, a
    /// missing field and a name already used by entry 2. The isSki case is blamed on the whole
    /// entry, since the flag clashes with the Runner behaviour and no single field is at fault.
    /// </summary>
    [Theory]
    [InlineData("speed", "0", "forms[3].speed")]
    [InlineData("speed", "\"fast\"", "forms[3].speed")]
    [InlineData("behaviour", "\"Teleport\"", "forms[3].behaviour")]
    [InlineData("shape", "\"Car\"", "forms[3].shape")]
    [InlineData("object", null, "forms[3].object")]
    [InlineData("object", "\"F2\"", "forms[3].object")]
    [InlineData("isSki", "true", "forms[3]")]
    [InlineData("ai", "\"yes\"", "forms[3].ai")]
    public void Bad_entries_fail_naming_the_file_and_the_field(string field, string? value, string expectedField)
    {
        string json = Table(i => i == 3 ? Entry(i, field, value) : Entry(i));
        var e = Assert.Throws<ContentException>(() => FormTable.Parse(json));
        // Only the start of the message is fixed; the explanation after the field may be reworded.
        Assert.StartsWith("forms.json: " + expectedField, e.Message);
    }

    [Fact]
    public void Good_synthetic_table_parses_and_missing_or_short_lists_fail()
    {
        // The unspoiled table must parse, which proves that the bad entries above fail through
        // their override alone.
        Assert.Equal(22, FormTable.Parse(Table(i => Entry(i))).Forms.Count);
        Assert.Contains("forms.json: forms", Assert.Throws<ContentException>(() => FormTable.Parse("{}")).Message);
        // A missing list is reported by name and an empty one by the expected count. The cut-off
        // text below is compared whole, including its line number.
        Assert.Contains("expected 22", Assert.Throws<ContentException>(() => FormTable.Parse("{\"forms\": []}")).Message);
        Assert.Equal("forms.json: the file ends too early (line 1)", Assert.Throws<ContentException>(() => FormTable.Parse("{")).Message);
    }
}
