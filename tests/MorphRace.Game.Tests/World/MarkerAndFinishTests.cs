/*
 * Checks what a form triggers by driving through things on the track: markers that switch the
 * tutorial hand hints, and the finish line that raises the game's position count. RunThroughMarker
 * builds the track, places the form and drives it past the marker, while Hands sets up the three
 * hints beforehand in a known state. The finish tests cross the line again, with the same form or
 * another form of the same racer, to show that the count is kept per form.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

/// <summary>The tutorial hand hints the player's forms switch on their way, and the finish report of every form.</summary>
public class MarkerAndFinishTests
{
    // Which hint each form turns on or off at each marker; the hint starts in the opposite state.
    public static TheoryData<Shapes, string, string, bool> Hints => new()
    {
        { Shapes.Human, "CE", "Hand1", false },
        { Shapes.Human, "OE", "Hand1", true },
        { Shapes.Human, "BE", "Hand2", true },
        { Shapes.Human, "BX", "Hand2", false },
        { Shapes.Human, "BX", "Hand1", true },
        { Shapes.Car, "CE", "Hand", true },
        { Shapes.Car, "OE", "Hand", false },
        { Shapes.ZombieTruck, "CE", "Hand", true },
        { Shapes.ZombieTruck, "OE", "Hand", false },
        { Shapes.ZombieTruck, "BE", "Hand2", true },
        { Shapes.ZombieTruck, "BX", "Hand2", false },
        { Shapes.Boat, "BE", "Hand2", false },
        { Shapes.Boat, "BX", "Hand1", true },
        { Shapes.Boat, "BX", "Hand", false },
    };

    private static GameObject[] Hands(TrackFixture f, string name, bool startActive)
    {
        var hands = new[] { new GameObject("Hand"), new GameObject("Hand1"), new GameObject("Hand2") };
        f.Game.Hand = hands[0]; f.Game.Hand1 = hands[1]; f.Game.Hand2 = hands[2];
        // Only the named hint may start visible; the others are always hidden.
        foreach (GameObject h in hands) h.SetActive(h.name == name ? startActive : false);
        return hands;
    }

    private static GameObject RunThroughMarker(TrackFixture f, Shapes shape, string marker, bool ai = false)
    {
        // The boat needs water to move and starts at its riding height of 0.75; the other forms
        // start just above the ground.
        if (shape == Shapes.Boat) TrackPieces.Water(f.Track, -4f, 40f, 0f);
        else TrackPieces.Ground(f.Track, -4f, 40f, 0f);
        TrackPieces.Marker(f.Track, marker, 5f, 0f);
        // The runner gets finer physics steps of 0.01 s; the clock must be set before the run
        // begins.
        if (shape == Shapes.Human) f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        Vector3 at = new(0f, shape == Shapes.Boat ? 0.75f : 0.02f, 0f);
        GameObject form = ai ? f.AiForm(1, shape, at) : f.PlayerForm(shape, at);
        // The marker stands at 5, so a form beyond 8 has entered it and left it again, which the
        // BX cases need. The result of the wait is ignored because the next line checks the
        // position with a clearer message.
        f.Host.RunUntil(() => form.transform.position.Z > 8f, 3f);
        Assert.True(form.transform.position.Z > 8f, $"{shape} never passed the marker: {form.transform.position}");
        return form;
    }

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_players_forms_switch_the_hand_hints_in_the_first_levels(Shapes shape, string marker, string hand, bool shown)
    {
        using var f = new TrackFixture();
        // Starting in the opposite state means that a form which does nothing fails the test.
        GameObject[] hands = Hands(f, hand, startActive: !shown);
        RunThroughMarker(f, shape, marker);
        Assert.Equal(shown, Array.Find(hands, h => h.name == hand)!.activeSelf);
    }

    /// <summary>
    /// In the player's first levels each of these pairs turns its hint on, so hints that stay
    /// hidden prove that the switching was held back.
    /// </summary>
    [Theory]
    [InlineData(Shapes.Human, "OE", "Hand1")]
    [InlineData(Shapes.Car, "CE", "Hand")]
    [InlineData(Shapes.ZombieTruck, "BE", "Hand2")]
    public void Hints_stay_as_they_are_from_the_second_won_race_on_and_for_ai_racers(Shapes shape, string marker, string hand)
    {
        using (var f = new TrackFixture())
        {
            // The level is stored before the Controller is added, so that it is already there when
            // the Controller starts; ShowsHints then confirms that the setting took effect.
            PlayerPrefs.SetInt("ProtoTypeNewLevel", 2);
            new GameObject("Controller").AddComponent<Controller>();
            Assert.False(RaceHooks.ShowsHints);
            GameObject[] hands = Hands(f, hand, startActive: false);
            RunThroughMarker(f, shape, marker);
            Assert.All(hands, h => Assert.False(h.activeSelf, h.name + " shown"));
        }
        using (var f = new TrackFixture())
        {
            // This fixture sets no level and adds no Controller, so what is under test here is the
            // AI racer alone.
            GameObject[] hands = Hands(f, hand, startActive: false);
            RunThroughMarker(f, shape, marker, ai: true);
            Assert.All(hands, h => Assert.False(h.activeSelf, h.name + " shown by an AI racer"));
        }
    }

    public static TheoryData<Shapes> AiForms => new()
    {
        Shapes.Human, Shapes.Car, Shapes.Parachute, Shapes.Boat, Shapes.ZombieTruck, Shapes.Tank, Shapes.AirPlane, Shapes.Drill,
    };

    [Theory]
    [MemberData(nameof(AiForms))]
    public void Each_form_reports_the_finish_once_however_often_it_crosses(Shapes shape)
    {
        using var f = new TrackFixture();
        if (shape == Shapes.Boat) TrackPieces.Water(f.Track, -4f, 40f, 0f);
        else TrackPieces.Ground(f.Track, -4f, 40f, 0f);
        TrackPieces.Finish(f.Track, 4f, 0f);
        if (shape == Shapes.Human) f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        Vector3 start = new(0f, shape == Shapes.Boat ? 0.75f : 0.02f, 0f);
        GameObject form = f.AiForm(1, shape, start);
        AIController ai = form.transform.parent!.GetComponent<AIController>()!;
        ai.CancelInvoke(); // keep the racer in play to cross again
        // The count starts at 1, so 2 means one reported finish.
        Assert.True(f.Host.RunUntil(() => f.Game.position == 2, 6f), $"{shape} never finished: {form.transform.position}");
        // Finishing can schedule the racer's removal, so pending calls are cancelled again after
        // the crossing, or the form could vanish before its second run.
        ai.CancelInvoke();

        // Back behind the line, switched off and on (as a shape change and back does), over the line again.
        form.SetActive(false);
        // The form is moved while it is switched off, so the jump back over the line does not
        // count as a crossing.
        form.transform.position = start;
        form.SetActive(true);
        f.Host.RunUntil(() => form.transform.position.Z > 6f, 6f);
        ai.CancelInvoke();
        Assert.True(form.transform.position.Z > 6f, $"{shape} did not cross again: {form.transform.position}");
        // Still 2: switching the form off and on must not make it forget that it has reported.
        Assert.Equal(2, f.Game.position);
    }

    [Fact]
    public void A_different_form_of_the_same_racer_reports_its_own_first_crossing()
    {
        using var f = new TrackFixture();
        TrackPieces.Ground(f.Track, -4f, 40f, 0f);
        TrackPieces.Finish(f.Track, 4f, 0f);
        f.Host.Engine.Clock.fixedDeltaTime = 0.01f;
        GameObject runner = f.AiForm(1, Shapes.Human, new Vector3(0f, 0.02f, 0f));
        AIController ai = runner.transform.parent!.GetComponent<AIController>()!;
        Assert.True(f.Host.RunUntil(() => f.Game.position == 2, 3f));
        ai.CancelInvoke();
        // Swaps forms by hand, as a shape change would: the runner goes off and the same racer's
        // car starts behind the line.
        runner.SetActive(false);
        GameObject car = ai.jeepShape!;
        car.transform.position = new Vector3(0f, 0.02f, 0f);
        car.SetActive(true);
        // The count goes from 2 to 3 although the racer is the same, because the car has not
        // reported before.
        Assert.True(f.Host.RunUntil(() => f.Game.position == 3, 3f), $"car at {car.transform.position}");
    }
}
