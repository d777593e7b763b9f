/*
 * Runs the same scenario on three camera follower components through their shared base,
 * IdleCameraFollower. The player jumps away once, and the camera's position is read after set
 * times to check its speed on each axis, its x limit and the switch that stops it.
 */
using MorphRace.Engine.Core;
using MorphRace.Idle;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Idle;

public class CameraFollowerTests
{
    [Theory]
    [InlineData(typeof(CompleteCameraController))]
    [InlineData(typeof(CompleteCameraControllerNew))]
    [InlineData(typeof(CompleteCameraController_new))]
    public void A_follower_catches_up_per_axis_at_its_own_speed_and_keeps_x_inside_its_limits(Type kind)
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        Transform player = new GameObject("Player").transform;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 10f, 5f);
        var f = (IdleCameraFollower)cam.AddComponent(kind);
        f.player = player;
        f.Xspeed = 2f;
        f.Zspeed = 10f;
        f.Xmin = -3f;
        f.Xmax = 3f;
        host.RunFrame();
        // The offset is the camera's position minus the player's, taken by the first frame while
        // the player is at the origin.
        Assert.Equal(new Vector3(0f, 10f, 5f), f.offset);
        player.position = new Vector3(-8f, 0f, -10f);
        // The camera now wants x = -8, but at 2 a second it only gets to about -2.
        host.RunSeconds(1f);
        // x moves 2 a second, z 10 a second (and stops where it belongs).
        Assert.InRange(cam.transform.position.X, -2.2f, -1.8f);
        // The wanted z is -10 + 5 = -5, ten away from the start at 5, so at 10 a second it arrives
        // just as the second ends and must not overshoot.
        Assert.InRange(cam.transform.position.Z, -5.01f, -4.99f);
        Assert.Equal(10f, cam.transform.position.Y);
        host.RunSeconds(5f);
        // Five more seconds at 2 a second would cover the whole way to -8, so it is Xmin that
        // holds the camera at -3.
        Assert.Equal(-3f, cam.transform.position.X, 3);
        f.StartFollow = false;
        player.position = Vector3.Zero;
        host.RunSeconds(1f);
        // The player is back at x = 0, which would draw the camera away from -3 if it were still
        // following.
        Assert.Equal(-3f, cam.transform.position.X, 3);
    }
}
