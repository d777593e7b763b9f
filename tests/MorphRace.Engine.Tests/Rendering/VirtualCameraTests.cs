/*
 * Checks how a camera driven by CameraBrain follows VirtualCamera rigs, stepping a HeadlessHost
 * frame by frame with no window. Each test creates the host first, then the GameObjects it runs.
 * One test moves a target and measures the camera's lag and later convergence; the other switches
 * between two still rigs by priority and by disabling one.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class VirtualCameraTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;

        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    [Fact]
    public void Follow_with_damping_lags_then_converges_to_the_offset()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var target = new GameObject("Racer");
        Mover mover = target.AddComponent<Mover>(m => m.velocity = new Vector3(0, 0, 10));
        var rig = new GameObject("Rig").AddComponent<VirtualCamera>(v =>
        {
            v.follow = target.transform;
            v.lookAt = target.transform;
            v.followOffset = new Vector3(0, 5, -8);
            v.positionDamping = new Vector3(0.3f, 0.3f, 0.3f);
        });
        var camGo = new GameObject("Camera");
        camGo.AddComponent<Camera>();
        camGo.AddComponent<CameraBrain>();

        // Sixty frames of 1/60 s make one second, so the target has gone about 10 units and the
        // undamped camera place is near Z = 10 - 8 = 2. Without damping the lag would be close to
        // zero.
        host.RunFrames(60);
        Vector3 behind = target.transform.position + rig.followOffset;
        float lag = behind.Z - camGo.transform.position.Z;
        Assert.True(lag > 0.5f, $"a moving target is followed with a lag (lag {lag})");

        mover.velocity = Vector3.Zero;
        host.RunSeconds(2f);
        Vector3 want = target.transform.position + rig.followOffset;
        Assert.True((camGo.transform.position - want).Length() < 0.01f, $"camera at {camGo.transform.position}, wanted {want}");
        // Both vectors have unit length, so a dot product above 0.999 means the view points within
        // about 2.6 degrees of the target.
        Vector3 toTarget = Vector3.Normalize(target.transform.position + rig.lookAtOffset - camGo.transform.position);
        Assert.True(Vector3.Dot(camGo.transform.forward, toTarget) > 0.999f);
    }

    [Fact]
    public void The_brain_follows_the_highest_priority_rig()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<VirtualCamera>(v => { v.priority = 10; v.positionDamping = Vector3.Zero; });
        a.transform.position = new Vector3(1, 0, 0);
        var b = new GameObject("B").AddComponent<VirtualCamera>(v => { v.priority = 20; v.positionDamping = Vector3.Zero; });
        b.transform.position = new Vector3(-5, 0, 0);
        var camGo = new GameObject("Camera");
        // Zero blend time and zero damping let a single frame put the camera on the chosen rig,
        // which the exact position checks below need.
        CameraBrain brain = camGo.AddComponent<CameraBrain>(x => x.blendTime = 0f);
        host.RunFrame();
        Assert.Same(b, brain.activeVirtualCamera);
        Assert.Equal(new Vector3(-5, 0, 0), camGo.transform.position);
        b.enabled = false;
        host.RunFrame();
        Assert.Same(a, brain.activeVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), camGo.transform.position);
    }
}
