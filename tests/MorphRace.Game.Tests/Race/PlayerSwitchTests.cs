/*
 * Checks what happens when the player changes form during a race: physics step, position, effect,
 * sound, cameras and the finish. Each test builds its own track through Race, which lays the given
 * pieces, adds the finish and spawns the racer, then advances the fixture's host by frames or
 * seconds. SwitchShape sets the physics step at once but exchanges the visible objects on a later
 * frame, so a test must run a frame before it reads the new form. The fixture is shared by the
 * track, the clock and the game state, and each test disposes it.
 */
using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Game.Tests.World;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.Race;

public class PlayerSwitchTests
{
    /// <summary>
    /// The pieces are laid before the racer is spawned at the origin, so there is a surface under
    /// it from the first step. The finish lies 50 units ahead, and the ground or water used by most
    /// tests runs on to 60, past it. The caller must dispose the returned fixture.
    /// </summary>
    private static (TrackFixture, PlayerController) Race(Action<Transform> track)
    {
        var f = new TrackFixture();
        track(f.Track);
        TrackPieces.Finish(f.Track, 50f, 0f);
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Player(), Vector3.Zero);
        return (f, racer.GetComponent<PlayerController>()!);
    }

    [Fact]
    public void Switching_to_the_current_form_changes_nothing_not_even_the_physics_step()
    {
        var (f, p) = Race(t => TrackPieces.Ground(t, -2f, 60f, 0f));
        using (f)
        {
            f.Run(0.1f);
            // 0.015 is neither the runner's step of 0.01 nor the car's of 0.02, so any write by
            // the switch to the current form would show.
            f.Host.Engine.Clock.fixedDeltaTime = 0.015f;
            p.SwitchShape((int)Shapes.Human);
            Assert.Equal(0.015f, Time.fixedDeltaTime);
            p.SwitchShape((int)Shapes.Car);
            // Read without running a frame: the step changes inside the call itself, while the
            // visible form follows only after the run below.
            Assert.Equal(0.02f, Time.fixedDeltaTime);
            f.Run(0.05f);
            Assert.True(p.jeepShape!.activeSelf);
            Assert.False(p.humanShape!.activeSelf);
            p.SwitchShape((int)Shapes.Human);
            Assert.Equal(0.01f, Time.fixedDeltaTime);
        }
    }

    [Fact]
    public void The_swap_carries_the_position_and_shows_the_new_form_with_the_effect()
    {
        var (f, p) = Race(t => TrackPieces.Ground(t, -2f, 60f, 0f));
        using (f)
        {
            f.Run(0.6f);
            p.SwitchShape((int)Shapes.Tank);
            Assert.True(p.humanShape!.activeSelf, "the swap waits for the next tween update");
            var leaving = p.humanShape.GetComponent<MorphRace.Engine.Animation.Animator>()!;
            Assert.True(leaving.GetBool("ReverseTransition"), "the leaving animation was not triggered");
            // This frame carries out the exchange, so the runner goes inactive and the tank active
            // together.
            f.Host.RunFrame();
            Assert.False(p.humanShape.activeSelf);
            Assert.True(p.ArmyTankShape!.activeSelf);
            // The tank takes the runner's place as the runner stood when the swap ran.
            Assert.Equal(p.humanShape.transform.position.Z, p.ArmyTankShape.transform.position.Z, 3);
            Assert.True(p.Particles!.isPlaying);
            // The effect is placed 0.6 above the new form and compared to one decimal.
            Assert.Equal(p.ArmyTankShape.transform.position.Y + 0.6f, p.Particles.transform.position.Y, 1);
        }
    }

    /// <summary>
    /// Leaving the runner or the car adds roughly 0.75 to the height so that the boat does not
    /// start under the water. The parachute row must get no such lift.
    /// </summary>
    [Theory]
    [InlineData(Shapes.Human, Shapes.Boat, true)]
    [InlineData(Shapes.Car, Shapes.BoatVideo, true)]
    [InlineData(Shapes.Parachute, Shapes.Boat, false)]
    public void A_boat_is_lifted_out_of_the_runner_car_and_truck_only(Shapes from, Shapes to, bool lifted)
    {
        var (f, p) = Race(t => TrackPieces.Water(t, -2f, 60f, 0f));
        using (f)
        {
            // For the Human rows this asks for the form already worn and changes nothing; the
            // other rows need the following frame to bring their form out.
            p.SwitchShape((int)from);
            f.Host.RunFrame();
            GameObject leaving = p.FormObject((int)from)!;
            // The height is taken just before the second switch, so the difference below is the
            // lift and not earlier movement.
            float y = leaving.transform.position.Y;
            p.SwitchShape((int)to);
            f.Host.RunFrame();
            float got = p.FormObject((int)to)!.transform.position.Y;
            // The boat then glides toward 0.75 above the water in the next physics steps; compare the lift only.
            if (lifted) Assert.InRange(got - y, 0.6f, 0.76f);
            else Assert.InRange(got - y, -0.05f, 0.5f);
        }
    }

    [Fact]
    public void A_car_on_a_stair_slope_is_lifted_onto_it()
    {
        // The flat ground ends at 4 and overlaps the slope, which starts at 0 and climbs 6 units
        // over its length, so the runner passes onto it without a gap.
        var (f, p) = Race(t => { TrackPieces.Ground(t, -4f, 4f, 0f); TrackPieces.StairSlope(t, 0f, 6f, 0f, 0f, 6f); });
        using (f)
        {
            Transform runner = p.humanShape!.transform;
            // Waiting for a height above 1 makes sure the runner is well up the slope when the
            // switch comes.
            f.Host.RunUntil(() => runner.position.Y > 1f, 3f);
            Vector3 at = runner.position;
            p.SwitchShape((int)Shapes.Car);
            f.Host.RunFrame();
            // The car must appear slightly above the runner's point: too low would put it into the
            // slope, too high would drop it.
            Assert.InRange(p.jeepShape!.transform.position.Y - at.Y, 0.1f, 0.3f);
        }
    }

    [Fact]
    public void Progress_reads_0_at_the_start_and_the_finish_ends_the_race_once()
    {
        var (f, p) = Race(t => TrackPieces.Ground(t, -2f, 60f, 0f));
        using (f)
        {
            f.Host.RunFrame();
            // The racer starts at 0 and the finish is at 50, so the whole distance is 50 and the
            // slider starts at 0.
            Assert.Equal(50f, p.ActualDistance, 2);
            Assert.Equal(0f, f.Game.PlayerSliderValue, 2);
            p.SwitchShape((int)Shapes.Car);
            bool done = f.Host.RunUntil(() => f.Game.IsGameEnd, 10f);
            Assert.True(done, $"car at {p.jeepShape!.transform.position}");
            // The race may end slightly before the slider reads a full 1, so the last three
            // percent are allowed.
            Assert.InRange(f.Game.PlayerSliderValue, 0.97f, 1f);
            Assert.True(f.Game.IsGameWin);
            Assert.Equal(1, f.Game.finalPosition);
            // The player object is switched off with a delay after the finish, hence the extra run
            // before the check.
            f.Run(1.2f);
            Assert.False(p.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_camera_rig_follows_each_new_form_and_stays_put_after_the_finish()
    {
        var (f, p) = Race(t => TrackPieces.Ground(t, -2f, 60f, 0f));
        using (f)
        {
            var rigGo = new GameObject("VCam");
            VirtualCamera rig = rigGo.AddComponent<VirtualCamera>(v =>
            {
                v.follow = p.humanShape!.transform;
                v.lookAt = p.humanShape.transform;
                v.followOffset = new Vector3(0f, 6f, -10f);
            });
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            camGo.AddComponent<CameraBrain>();
            p.VCam = rig;
            var follow = camGo.AddComponent<CameraFollow>(c => c.target = p.humanShape!.transform);
            p.cam = follow;
            // Even while disabled, this component must have its target moved to the new form by
            // the switch, which is checked below.
            follow.enabled = false; // the rig alone moves this camera

            f.Run(0.5f);
            p.SwitchShape((int)Shapes.Car);
            f.Host.RunFrame();
            Assert.Same(p.jeepShape!.transform, rig.follow);
            Assert.Same(p.jeepShape.transform, rig.lookAt);
            Assert.Same(p.jeepShape.transform, follow.target);
            f.Run(1f);
            Vector3 car = p.jeepShape.transform.position;
            // The rig trails a moving car, so the camera is only required to be within 2.5 units
            // of the car's position plus the offset.
            Assert.True(Vector3.Distance(car + rig.followOffset, camGo.transform.position) < 2.5f, $"camera at {camGo.transform.position}, car at {car}");
            Vector3 look = Vector3.Transform(Vector3.UnitZ, camGo.transform.rotation);
            Vector3 toCar = Vector3.Normalize(car + rig.lookAtOffset - camGo.transform.position);
            // A dot product above 0.95 of two unit vectors means the camera points within about 18
            // degrees of the car.
            Assert.True(Vector3.Dot(look, toCar) > 0.95f, $"camera looks along {look}, car lies along {toCar}");

            Assert.True(f.Host.RunUntil(() => f.Game.IsGameEnd, 10f));
            // The finish clears the rig's follow target, and without one the camera has nothing to
            // move after. The half second below confirms that it stays within 0.01 units.
            Assert.Null(rig.follow);
            Assert.False(follow.isFollowing);
            Vector3 stopped = camGo.transform.position;
            f.Run(0.5f);
            Assert.True(Vector3.Distance(stopped, camGo.transform.position) < 0.01f, $"camera drifted to {camGo.transform.position}");
        }
    }

    [Fact]
    public void The_shape_change_plays_the_transform_sound_on_the_sound_controller()
    {
        var (f, p) = Race(t => TrackPieces.Ground(t, -2f, 60f, 0f));
        using (f)
        {
            MorphRace.Profile.SoundController sounds = MorphRace.Profile.SoundController.Create();
            f.Run(0.3f);
            // Silence after 0.3 seconds of running shows that neither the spawn nor the race
            // itself starts the sound, so the switch must be its cause.
            Assert.False(sounds.soundSource!.isPlaying);
            p.SwitchShape((int)Shapes.Car);
            f.Host.RunFrame();
            Assert.True(sounds.soundSource.isPlaying, "no transform sound");
            // A clip the generated library does not have stays silent instead of failing.
            MorphRace.Vocabulary.RaceHooks.Sound("no-such-clip");
        }
    }
}
