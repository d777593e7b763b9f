/*
 * Checks what moves on the idle map and what the player sets off by walking into it: keys and
 * joystick axes, the exit gate, a door, paying characters and customers on their waypoints. Most
 * tests load the map through IdleScene, place the player with Teleport, which keeps the height and
 * runs one frame, and then let time pass on the host. The customer test builds two waypoints in a
 * bare engine instead. LongWalkTests pushes the player about at random for many frames to see that
 * the physics stays stable.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Storage;
using MorphRace.Idle;
using MorphRace.Sdk;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Idle;

public class MovementTests
{
    [Fact]
    public void Without_input_the_player_stands_still_and_its_forward_value_is_zero()
    {
        using IdleScene s = new IdleScene().Visit();
        Vector3 start = s.Player.position;
        s.Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, s.Player.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(start, s.Player.position);
        Assert.Equal(0f, s.Idle.animator!.GetFloat("Forward"));
    }

    /// <summary>
    /// The last two values are the direction expected on the screen, where up is positive, and not
    /// in the world: walking up the screen lowers the player's world z.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.D, 1f, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    public void A_key_walks_the_player_the_same_way_on_the_screen(KeyCode key, float right, float up)
    {
        using IdleScene s = new IdleScene().Visit();
        s.Teleport(new Vector3(0f, 0f, -20f)); // the crossroads: room every way
        Camera cam = Camera.main!;
        // A still camera where the follower would come to rest, so the screen shows the walk itself.
        cam.GetComponent<CompleteCameraController>()!.enabled = false;
        cam.transform.position = s.Player.position + MorphRace.Scenes.MetaGameSceneBuilder.CameraOffset;
        Vector3 before = cam.WorldToScreenPoint(s.Player.position);
        Vector3 startWorld = s.Player.position;
        s.Host.Input.Press(key);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(1f, s.Idle.animator!.GetFloat("Forward"));
        s.Host.Input.Release(key);
        Vector3 after = cam.WorldToScreenPoint(s.Player.position);
        float walked = Vector3.Distance(startWorld, s.Player.position);
        // Half a second at speed 5 gives 2.5 units, and the range leaves half a unit either way
        // for starting up and for frame steps.
        Assert.InRange(walked, 2f, 3f); // 5 units a second
        Vector2 onScreen = new(after.X - before.X, after.Y - before.Y);
        // On the axis the key does not use, the expected sign is 0, so a drift of less than a
        // pixel passes as no movement.
        Assert.True(MathF.Sign(onScreen.X) == MathF.Sign(right) || MathF.Abs(onScreen.X) < 1f, $"screen move {onScreen}");
        Assert.True(MathF.Sign(onScreen.Y) == MathF.Sign(up) || MathF.Abs(onScreen.Y) < 1f, $"screen move {onScreen}");
        // The two checks above would also pass for a player who hardly moves, so the axis the key
        // does use must show more than 20 pixels.
        Assert.True(MathF.Abs(right) > 0 ? MathF.Abs(onScreen.X) > 20f : MathF.Abs(onScreen.Y) > 20f, $"screen move {onScreen}");
    }

    [Fact]
    public void The_joystick_axes_walk_the_player_and_skate_boots_give_the_forward_value_two()
    {
        using IdleScene s = new IdleScene().Visit();
        s.Teleport(new Vector3(0f, 0f, -20f));
        s.Host.Input.SetVirtualAxis("Vertical", 1f);
        s.Host.RunSeconds(0.5f);
        // Full speed would bring the player from -20 to about -22.5 in this half second, so -21.5
        // leaves room for a slow start.
        Assert.True(s.Player.position.Z < -21.5f);
        s.Idle.ActiveSkateBoats();
        s.Host.RunSeconds(0.1f);
        // The animator value tells the states apart: 0 standing, 1 walking, 2 on skate boots.
        Assert.Equal(2f, s.Idle.animator!.GetFloat("Forward"));
        Assert.Equal(8f, s.Player.GetComponent<Rigidbody>()!.velocity.Length(), 3);
        s.Host.Input.SetVirtualAxis("Vertical", 0f);
        s.Host.RunSeconds(0.1f);
        Assert.Equal(0f, s.Idle.animator.GetFloat("Forward"));
    }

    [Fact]
    public void A_stored_player_speed_replaces_the_walking_speed()
    {
        // Created and visited in two steps, because the speed has to be stored after the
        // constructor has set up the engine and before the map loads and reads it.
        using var s = new IdleScene();
        PlayerPrefs.SetInt(PlayerMovement_MoneyLand.PlayerSpeedKey, 7);
        s.Visit();
        Assert.Equal(7, s.Player.GetComponent<PlayerMovement_MoneyLand>()!.movementSpeed);
    }

    [Fact]
    public void The_exit_gate_fires_once_per_visit()
    {
        using IdleScene s = new IdleScene().Visit();
        int before = IdleManager.TotalLevelPalyed;
        FinishGate gate = s.Find<FinishGate>("ExitGate");
        s.Teleport(gate.transform.position);
        // Stepping off and coming back makes a second, separate entry into the gate; the count
        // must still rise by just one.
        s.StepOff();
        s.Teleport(gate.transform.position);
        Assert.True(gate.flag);
        Assert.Equal(before + 1, IdleManager.TotalLevelPalyed);
        Assert.True(s.Idle.Loading!.activeSelf);
    }

    [Fact]
    public void A_door_opens_for_the_player_and_closes_behind_it()
    {
        using IdleScene s = new IdleScene().Visit();
        DoorSwing door = s.Find<DoorSwing>("UptownGate");
        s.Teleport(door.transform.position);
        s.Host.RunSeconds(0.5f);
        // Half a second is enough for the door to swing nearly fully open, and after the player
        // leaves, the same time must bring it back to exactly 0.
        Assert.True(door.Angle > 80f);
        s.StepOff();
        s.Host.RunSeconds(0.5f);
        Assert.Equal(0f, door.Angle);
    }

    [Fact]
    public void A_roaming_character_pays_on_touch_and_comes_back_twenty_seconds_later()
    {
        using IdleScene s = new IdleScene(gold: 100).Visit(customers: true);
        GameObject ai2 = GameObject.Find("AI2")!;
        s.Teleport(ai2.transform.position);
        Assert.False(ai2.activeSelf);
        // A touch pays 500: 100 becomes 600 now, and 1100 after the second touch at the end.
        Assert.Equal(600, s.Profile.Gold);
        s.StepOff();
        // The waits add up to 19.5 and then 20.1 seconds, one on each side of the twenty-second
        // return.
        s.Host.RunSeconds(19.5f);
        Assert.False(ai2.activeSelf);
        s.Host.RunSeconds(0.6f);
        Assert.True(ai2.activeSelf);
        // Reads the position again, as the character need not have come back where it was first
        // touched.
        s.Teleport(ai2.transform.position);
        Assert.Equal(1100, s.Profile.Gold);
    }

    [Fact]
    public void A_customer_walks_its_graph_and_stops_at_a_waypoint_without_links()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        WayPoints a = new GameObject("A").AddComponent<WayPoints>(), b = new GameObject("B").AddComponent<WayPoints>();
        a.transform.position = Vector3.Zero;
        b.transform.position = new Vector3(0f, 0f, 6f);
        a.Links.Add(b);
        // The callback hands the customer its first waypoint as the component is added. B has no
        // links, so the walk must end there.
        Customer c = new GameObject("Customer").AddComponent<Customer>(k => k.CurrentWaypoint = b);
        c.transform.position = new Vector3(0f, 0f, -3f);
        host.RunSeconds(1f);
        Assert.InRange(c.transform.position.Z, -0.2f, 0.2f); // 3 units a second toward B
        // Six units remain from about z 0 to B, which takes two seconds, so the third second shows
        // the customer already at rest.
        host.RunSeconds(3f);
        Assert.Null(c.CurrentWaypoint);
        // One waypoint reached makes the index 1, and with no link to follow the current waypoint
        // becomes null.
        Assert.Equal(1, c.wayPointIndex);
        Vector3 stopped = c.transform.position;
        host.RunSeconds(2f);
        Assert.Equal(stopped, c.transform.position);
        // Arrival counts from a short distance away, so the customer may stop just before B and
        // not exactly on it.
        Assert.True(Vector3.Distance(stopped, b.transform.position) < 0.2f);
        Assert.Null(b.GetNextPoint());
        Assert.Same(b, a.GetNextPoint());
    }
}

public class LongWalkTests
{
    [Fact]
    public void Walking_at_random_into_walls_and_buildings_for_a_long_while_keeps_the_player_on_the_ground()
    {
        using IdleScene s = new IdleScene(gold: 5000).Visit(customers: true);
        Transform player = s.Player;
        Rigidbody rb = player.GetComponent<Rigidbody>()!;
        // The exit would end the walk.
        EngineObject.DestroyImmediate(s.Find<FinishGate>("ExitGate").GetComponent<BoxCollider>());
        // A fixed seed repeats the same walk on each run, so a failing frame number can be
        // reproduced.
        var random = new Random(2);
        // Pressed against a stall with a frozen height, the solver once turned the player into NaN mid-walk.
        for (int i = 0; i < 48_000; i++)
        {
            // A new heading every 40 frames gives 1,200 of them over the run, long enough each to
            // press the player hard against whatever is in the way.
            if (i % 40 == 0)
            {
                float a = (float)(random.NextDouble() * Math.PI * 2);
                // Next(3) yields 0, 1 or 2, so about two stretches in three push and the rest let
                // go of the stick. Cosine and sine of one angle keep the push at full strength in
                // any direction.
                bool push = random.Next(3) > 0;
                s.Host.Input.SetVirtualAxis("Horizontal", push ? MathF.Cos(a) : 0f);
                s.Host.Input.SetVirtualAxis("Vertical", push ? MathF.Sin(a) : 0f);
            }
            s.Host.RunFrame();
            // Finiteness is tested separately because a comparison with NaN is false and would let
            // a broken position through. Checking after each frame stops at the first bad one,
            // while the velocity that goes with it can still be reported.
            if (!float.IsFinite(player.position.X) || !float.IsFinite(player.position.Z) || MathF.Abs(player.position.Y) > 0.05f)
                Assert.Fail($"frame {i}: the player is at {player.position}, velocity {rb.velocity}");
        }
        Assert.Empty(s.Host.Engine.UncaughtExceptions);
    }
}
