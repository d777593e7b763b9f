using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>
/// Sets a rolled-over vehicle back on its wheels: time spent rolled past 60 degrees adds up (it is not cleared
/// when the vehicle comes upright by itself) and after more than one second in total the body is set upright.
/// </summary>
public static class SelfRighting
{
    public static void Step(Rigidbody rb, Transform transform, ref float resetTime, float dt)
    {
        if (rb.isKinematic) return;
        float roll = transform.eulerAngles.Z;
        if (roll <= 60f || roll >= 300f) return;
        resetTime += dt;
        if (resetTime <= 1f) return;
        rb.rotation = Quaternion.Identity;
        transform.rotation = Quaternion.Identity;
        transform.position += new Vector3(0f, 0.05f, 0f);
        resetTime = 0f;
    }
}
