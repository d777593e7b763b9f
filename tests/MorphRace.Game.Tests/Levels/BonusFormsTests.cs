/*
 * Checks which video forms a level puts on its three advert buttons, and how plain forms and their
 * video versions map to one another. ForButtons is tried on hand-made levels and then on the
 * shipped library, while PlainVersion and VideoVersion are checked against the whole Shapes enum.
 */
using MorphRace.Vocabulary;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Game.Tests.Levels;

public class BonusFormsTests
{
    private static LevelDefinition Level(Shapes a, Shapes b, Shapes c, params Shapes[] video)
        => new() { Shape1Index = a, Shape2Index = b, Shape3Index = c, VideoShapes = video };

    /// <summary>
    /// A level's own video list is repeated until three buttons are filled: two entries A, B give
    /// A, B, A. With no list, the video versions of its plain forms are used the same way, leaving
    /// out the runner, so Human, Car, Boat gives car, boat, car. Human and Tank yield nothing to
    /// use, and CarVideo fills all three.
    /// </summary>
    public static TheoryData<LevelDefinition, Shapes[]> Cases => new()
    {
        { Level(Shapes.Car, Shapes.Boat, Shapes.None, Shapes.QuadBikeVideo, Shapes.DrillVideo, Shapes.BoatVideo), [Shapes.QuadBikeVideo, Shapes.DrillVideo, Shapes.BoatVideo] },
        { Level(Shapes.Car, Shapes.Boat, Shapes.None, Shapes.SnowBusVideo), [Shapes.SnowBusVideo, Shapes.SnowBusVideo, Shapes.SnowBusVideo] },
        { Level(Shapes.Car, Shapes.Boat, Shapes.None, Shapes.CarVideo, Shapes.ParachuteVideo), [Shapes.CarVideo, Shapes.ParachuteVideo, Shapes.CarVideo] },
        { Level(Shapes.Human, Shapes.Car, Shapes.Boat), [Shapes.CarVideo, Shapes.BoatVideo, Shapes.CarVideo] },
        { Level(Shapes.Human, Shapes.Tank, Shapes.None), [Shapes.CarVideo, Shapes.CarVideo, Shapes.CarVideo] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_video_button_offers_a_bonus_form(LevelDefinition level, Shapes[] expected)
        => Assert.Equal(expected, BonusForms.ForButtons(level));

    [Fact]
    public void No_shipped_level_offers_the_runner_or_a_plain_form_for_an_advert()
    {
        LevelLibrary library = LevelLibrary.Default;
        for (int m = 0; m < library.ModeCount; m++)
            foreach (LevelDefinition level in library.Levels(m))
                foreach (Shapes s in BonusForms.ForButtons(level))
                    Assert.True((int)s >= (int)Shapes.CarVideo && (int)s <= (int)Shapes.DrillVideo, $"{level}: {s}");
    }

    [Fact]
    public void Every_bonus_form_stands_for_the_plain_form_it_is_the_video_version_of_and_plain_forms_for_themselves()
    {
        foreach (Shapes s in Enum.GetValues<Shapes>())
        {
            // The name's ending decides the kind, so a new enum member ending in Video is tested
            // as a bonus form without touching this test.
            bool bonus = Enum.GetName(s)!.EndsWith("Video", StringComparison.Ordinal);
            Shapes plain = BonusForms.PlainVersion(s);
            if (bonus)
            {
                Assert.NotEqual(s, plain);
                // Going to the plain form and back must return the same member, so two video forms
                // cannot share one plain form.
                Assert.Equal(s, BonusForms.VideoVersion(plain));
            }
            else Assert.Equal(s, plain);
        }
    }
}
