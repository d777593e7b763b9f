namespace MorphRace.Race;

/// <summary>A camera that trails a target: the race follow camera and the virtual camera rig's follow slot.</summary>
public interface IFollowCamera
{
    Transform? target { get; set; }
    bool isFollowing { get; set; }
}
