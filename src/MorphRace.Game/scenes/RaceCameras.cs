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

    /// <summary>A long lens from far back: the closing shot then only ever widens from it.</summary>
    public const float RaceFieldOfView = 27.1f;

    public const float IntroFieldOfView = 50f;

    /// <summary>Where the race camera sits from the form: the framing of a 60 degree lens at (0, 6, -10).</summary>
    public static readonly Vector3 FollowOffset = new(0f, 14.4f, -24f);

    /// <summary>The race camera looks a little ahead of the form, so the form sits low in the picture.</summary>
    public static readonly Vector3 LookAhead = new(0f, 1f, 6f);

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

    /// <summary>The race rig following <paramref name="form"/>, and the closing-shot follower that takes over at the finish.</summary>
    public static (VirtualCamera Race, World.CameraFollow Closing) BuildRaceRigs(Transform form)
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
        });
        return (race, closing);
    }
}
