using MorphRace.Engine.Rendering;

namespace MorphRace.Scenes;

/// <summary>
/// The race's camera rigs. The main camera's brain shows the live rig with the highest priority, so exactly one
/// thing places the camera at a time: the intro rig while the level intro frames its focus object, the race rig
/// (the player racer's follow camera) from Play to the finish, and the closing-shot rig from the finish on.
/// </summary>
public static class RaceCameras
{
    public const int IntroPriority = 30, ClosingPriority = 20, RacePriority = 10;

    /// <summary>
    /// The race lens: wide enough, from above and beside the form, to keep the neighbouring racers in the portrait
    /// picture. Two of the closing shot's steps of 1.5 short of its end, so it widens from here to its 52.6.
    /// </summary>
    public const float RaceFieldOfView = 49.6f;

    public const float IntroFieldOfView = 50f;

    /// <summary>
    /// Where the race camera sits from the form: behind, above and a little towards the other lanes, so the form
    /// stands low and left of centre and the lanes beside it (blue, then green) run up the picture.
    /// </summary>
    public static readonly Vector3 FollowOffset = new(2.3f, 10f, -14f);

    /// <summary>The race camera looks ahead of the form and across towards the next lane.</summary>
    public static readonly Vector3 LookAhead = new(2.5f, 0f, 6f);

    /// <summary>
    /// The closing shot: from behind and above the finish, high over the lanes and turned a little across them, it
    /// looks down at the line where the player and the next lanes cross it.
    /// </summary>
    public static readonly Quaternion ClosingRotation = Rotations.Euler(35f, 335f, 0f);

    public const float ClosingDistance = 20f;

    /// <summary>How far the closing shot stays above the highest ground near the finish.</summary>
    public const float ClosingClearance = 5f;

    /// <summary>
    /// The point the closing shot frames: on the finish line between the player's lane and the next one, a little
    /// above the ground, where the player and the nearest rivals cross it.
    /// </summary>
    public static Transform FinishShotTarget(Transform parent, Vector3 playerFinish, float nextLaneX)
    {
        var go = new GameObject("FinishShot", parent);
        go.transform.position = new Vector3((playerFinish.X + nextLaneX) / 2f, playerFinish.Y + 0.8f, playerFinish.Z + 4f);
        return go.transform;
    }

    /// <summary>The highest ground of the stretches that end within <paramref name="before"/> of the finish (or pass it).</summary>
    public static float GroundNearFinish(World.Track.TrackLayout layout, float before = 30f)
    {
        float high = layout.FinishY;
        foreach (World.Track.TrackSection s in layout.Sections)
            if (s.EndZ > layout.FinishZ - before) high = MathF.Max(high, MathF.Max(s.StartY, s.EndY));
        return high;
    }

    /// <summary>
    /// The intro follower moves its own object; a rigid rig on it hands that pose to the brain. Hiding the follower
    /// at Play switches the rig off with it, and the brain blends over to the race rig.
    /// </summary>
    public static VirtualCamera AddIntroRig(GameObject introFollower)
        => introFollower.AddComponent<VirtualCamera>(v =>
        {
            v.priority = IntroPriority;
            v.positionDamping = Vector3.Zero;
            v.rotationDamping = 0f;
            v.fieldOfView = IntroFieldOfView;
        });

    /// <summary>
    /// The race rig following <paramref name="form"/>, and the closing-shot follower that takes over at the finish
    /// to frame <paramref name="finish"/>, kept <see cref="ClosingClearance"/> over <paramref name="groundNearFinish"/>.
    /// </summary>
    public static (VirtualCamera Race, World.CameraFollow Closing) BuildRaceRigs(Transform form, Transform? finish = null, float groundNearFinish = float.NegativeInfinity)
    {
        var raceGo = new GameObject("RaceCamera");
        raceGo.transform.position = form.position + FollowOffset;
        VirtualCamera race = raceGo.AddComponent<VirtualCamera>(v =>
        {
            v.priority = RacePriority;
            v.follow = form;
            v.lookAt = form;
            v.followOffset = FollowOffset;
            v.lookAtOffset = LookAhead;
            v.positionDamping = new Vector3(0.25f);
            v.rotationDamping = 0.15f;
            v.fieldOfView = RaceFieldOfView;
        });

        // The closing shot trails the form all race long (unseen: its rig is off) and, once following stops,
        // switches its rig on, turns to the fixed closing angle and widens the lens.
        var closingGo = new GameObject("ClosingShot");
        closingGo.transform.position = form.position + FollowOffset;
        closingGo.AddComponent<VirtualCamera>(v =>
        {
            v.priority = ClosingPriority;
            v.positionDamping = Vector3.Zero;
            v.rotationDamping = 0f;
            v.fieldOfView = RaceFieldOfView;
            v.enabled = false;
        });
        World.CameraFollow closing = closingGo.AddComponent<World.CameraFollow>(f =>
        {
            f.offset = FollowOffset;
            f.target = form;
            f.widenFrom = RaceFieldOfView;
            f.closingTarget = finish;
            f.closingRotation = ClosingRotation;
            f.closingDistance = ClosingDistance;
            f.closingMinHeight = groundNearFinish + ClosingClearance;
        });
        return (race, closing);
    }
}
