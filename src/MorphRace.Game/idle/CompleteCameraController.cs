namespace MorphRace.Idle;

/// <summary>One of the idle map's three interchangeable follow cameras (same behaviour, kept for the scenes that name it).</summary>
public sealed class CompleteCameraController : IdleCameraFollower
{
}
