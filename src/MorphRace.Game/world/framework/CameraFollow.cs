using MorphRace.Engine.UI;

namespace MorphRace.World.Framework;

/// <summary>The intro camera follower: frames the level's focus object with a gentle sway.</summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>Where the intro camera sits for one environment.</summary>
    public sealed class Offset
    {
        public string Name = "";
        public Vector3 Value;
        public float Angle;
    }

    public List<Offset> Offsets = new();
    public Transform? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public float tempAngle;

    protected override void Update()
    {
        if (!target) return;
        float dt = Time.deltaTime;
        tempAngle += dt * 0.5f;
        float s = MathF.Sin(tempAngle);
        Vector3 desired = target!.position + offset + new Vector3(s / 3f, 0f, s / 6f);
        transform.position = Vector3.Lerp(transform.position, desired, Math.Clamp(dt * smoothSpeed, 0f, 1f));
    }

    /// <summary>
    /// Frames <paramref name="temp"/> from the offset of <paramref name="environment"/>; <paramref name="animal"/> 1
    /// (the elephant) and 2 (the dinosaur) need a wider frame, 2 a higher one too.
    /// </summary>
    public void SetTarget(Transform? temp, int environment = 0, int animal = 0)
    {
        target = temp;
        if (!temp) return;
        Offset? record = OffsetFor(environment);
        if (record is not null) offset = record.Value;
        transform.position = temp!.position + offset;
        transform.LookAt(temp.position + temp.up);
        if (record is not null) transform.localEulerAngles = new Vector3(transform.localEulerAngles.X, record.Angle, 0f);
        if (animal > 0) offset *= 1.5f;
        if (animal == 2) offset.Y += 1.6f;
        transform.position = temp.position + offset;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The framing of an environment. One without its own record takes the first: left at no offset, the camera
    /// would sit inside the focus object looking straight up at the sky.
    /// </summary>
    private Offset? OffsetFor(int environment)
    {
        if (environment >= 0 && environment < Offsets.Count) return Offsets[environment];
        return Offsets.Count > 0 ? Offsets[0] : null;
    }
}
