using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Race;
using MorphRace.World;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// The finish as the player sees it, on the first and the last level of every map: the closing shot stands off the
/// finish and faces it, the player's lane and the next one in the picture, nothing of the scenery across the lens,
/// and the player's figure cheering past the line in view.
/// </summary>
public class FinishShotTests
{
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach ((int mode, int slot) in RaceLevels.FirstAndLastOfEveryMap()) data.Add(mode, slot);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_closing_shot_frames_the_finish_and_the_cheering_player(int mode, int slot)
    {
        using var scene = new RaceTestScene();
        scene.Profile.SelectedMode = mode;
        scene.Profile.SelectedLevel = slot;
        scene.Build();
        scene.Host.RunFrame();
        // Play as the player does: the intro camera hands over to the race's rigs.
        scene.Race.startCamera!.OnPlay();
        Assert.True(scene.Host.RunUntil(() => scene.Race.IsGameStart && !scene.Panel.IsAnimationPlaying, 10f));
        scene.Player.OnLevelSelection(null);
        scene.Host.RunSeconds(2.5f);

        Camera cam = Camera.main!;
        CameraFollow closing = scene.Player.cam!;
        Transform target = closing.closingTarget!;
        Transform finish = FinishOfPlayerLane();
        Vector3 eye = cam.transform.position, at = target.position;
        string where = $"mode {mode} level {slot}: camera at {eye}, framing {at}";

        // Off the finish: behind it, above it, at a distance that shows the lanes.
        float distance = Vector3.Distance(eye, at);
        Assert.InRange(distance, 12f, 40f);
        Assert.True(eye.Z < finish.position.Z - 5f, where);
        Assert.True(eye.Y > finish.position.Y + 4f, where);
        // Facing it: the framed point near the middle, the player's line and the next lane's in the picture.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cam.transform.rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(at - eye)) > 0.98f, where);
        AssertInPicture(cam, finish.position + new Vector3(0f, 1f, 0f), where + ", the player's finish");
        AssertInPicture(cam, new Vector3(scene.Ais[0].transform.position.X, finish.position.Y + 1f, finish.position.Z), where + ", the blue lane's finish");

        // The cheering figure stands past the line, in the picture.
        GameObject winner = UnityLikeFind("Winner");
        Assert.True(winner.activeInHierarchy, where + ": no cheering figure");
        Assert.True(winner.transform.position.Z > finish.position.Z, where);
        AssertInPicture(cam, winner.transform.position + new Vector3(0f, 1f, 0f), where + ", the cheering figure");

        // Nothing across the lens: no piece of scenery between the camera and the finish.
        foreach (MeshRenderer r in EngineObject.FindObjectsOfType<MeshRenderer>(false))
        {
            if (!r.isStatic || IsFinishPiece(r.transform)) continue;
            Bounds b = r.bounds;
            for (float t = 0.02f; t < 0.85f; t += 0.02f)
            {
                Vector3 p = Vector3.Lerp(eye, at, t), d = Vector3.Abs(p - b.center);
                bool inside = d.X < b.extents.X && d.Y < b.extents.Y && d.Z < b.extents.Z;
                Assert.False(inside, $"{where}: {r.name} ({r.transform.parent?.name}) stands across the lens at {p}");
            }
        }
        Assert.Empty(scene.Host.Engine.UncaughtExceptions);
    }

    private static Transform FinishOfPlayerLane()
    {
        foreach (Collider c in EngineObject.FindObjectsOfType<Collider>(true))
            if (c.gameObject.CompareTag("FinishA") && c.transform.parent?.name == "Lane0") return c.transform;
        throw new InvalidOperationException("no finish in the player's lane");
    }

    private static GameObject UnityLikeFind(string name)
    {
        foreach (Transform t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.name == name) return t.gameObject;
        throw new InvalidOperationException("no object named " + name);
    }

    private static bool IsFinishPiece(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (p.gameObject.CompareTag("FinishA")) return true;
        return false;
    }

    private static void AssertInPicture(Camera cam, Vector3 world, string what)
    {
        Vector3 v = cam.WorldToViewportPoint(world);
        Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f, $"{what} is out of the picture (viewport {v})");
    }
}
