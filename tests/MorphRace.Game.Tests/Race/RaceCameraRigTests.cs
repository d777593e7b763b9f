using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.Scenes;
using MorphRace.Sdk;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Race;

/// <summary>The built race scene's cameras: intro framing, then the racer's follow rig, then the closing shot.</summary>
public class RaceCameraRigTests
{
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.rotation);

    [Fact]
    public void The_main_camera_passes_from_the_intro_to_the_form_and_ends_on_a_widening_closing_shot()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(host.Engine);
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(3);
        GamePlayController race = GamePlayController.Instance!;
        PlayerController player = EngineObject.FindObjectOfType<PlayerController>(true)!;
        Camera cam = Camera.main!;
        CameraBrain brain = cam.GetComponent<CameraBrain>()!;
        // Nothing but the brain moves the main camera.
        Assert.Null(cam.GetComponent<MorphRace.World.CameraFollow>());
        Assert.NotNull(player.VCam);

        // Intro: the camera shows the intro follower's framing of the level's focus.
        var intro = race.startCamera!.follow!;
        Assert.NotSame(player.VCam, brain.activeVirtualCamera);
        Assert.Same(intro.gameObject, brain.activeVirtualCamera!.gameObject);
        Assert.True(Vector3.Distance(intro.transform.position, cam.transform.position) < 0.01f);

        // Play: the fade hides the hand-over to the racer's rig.
        race.startCamera.OnPlay();
        Assert.True(host.RunUntil(() => ReferenceEquals(brain.activeVirtualCamera, player.VCam), 2f));
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>(true)!;
        Assert.True(host.RunUntil(() => !panel.IsAnimationPlaying, 8f));
        host.RunSeconds(1f);

        // A shape switch: the camera comes to trail and face the new form.
        Shapes next = (Shapes)panel.Shape2Index;
        player.SwitchShape((int)next);
        host.RunSeconds(1.5f);
        Transform form = player.FormObject((int)next)!.transform;
        Assert.Same(form, player.VCam!.follow);
        Vector3 want = form.position + RaceCameras.FollowOffset;
        Assert.True(Vector3.Distance(want, cam.transform.position) < 2f, $"camera at {cam.transform.position}, wanted near {want}");
        Vector3 toForm = Vector3.Normalize(form.position + RaceCameras.LookAhead - cam.transform.position);
        Assert.True(Vector3.Dot(Forward(cam.transform), toForm) > 0.97f, "the camera faces the form");
        Assert.Equal(RaceCameras.RaceFieldOfView, cam.fieldOfView);

        // The finish: the closing shot takes over, widens once to its end and then holds still.
        player.OnLevelSelection(null);
        float last = cam.fieldOfView;
        bool narrowed = false;
        Assert.True(host.RunUntil(() =>
        {
            narrowed |= cam.fieldOfView < last - 1e-3f;
            last = cam.fieldOfView;
            return cam.fieldOfView > 52f;
        }, 2f), $"field of view {cam.fieldOfView}");
        Assert.False(narrowed, "the closing shot narrowed");
        Assert.NotSame(player.VCam, brain.activeVirtualCamera);
        host.RunSeconds(1f); // the blend into the shot ends
        Vector3 held = cam.transform.position;
        Quaternion heldTurn = cam.transform.rotation;
        host.RunSeconds(1.5f);
        Assert.Equal(52.6f, cam.fieldOfView, 2);
        Assert.True(Vector3.Distance(held, cam.transform.position) < 1e-3f, "the closing shot drifts");
        Assert.True(Quaternion.Dot(heldTurn, cam.transform.rotation) > 0.99999f, "the closing shot turns");
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}
