using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. The transform is the target of each, so
/// <c>Tweens.Kill(transform)</c> stops them and they stop quietly when its object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration)
        => Tweens.To(() => t.position.X, x => { Vector3 p = t.position; p.X = x; t.position = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration)
        => Tweens.To(() => t.position.Y, y => { Vector3 p = t.position; p.Y = y; t.position = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration)
        => Tweens.To(() => t.position.Z, z => { Vector3 p = t.position; p.Z = z; t.position = p; }, end, duration).SetTarget(t);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration)
        => Tweens.To(() => t.localPosition.X, x => { Vector3 p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration)
        => Tweens.To(() => t.localPosition.Y, y => { Vector3 p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration)
        => Tweens.To(() => t.localPosition.Z, z => { Vector3 p = t.localPosition; p.Z = z; t.localPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>Scales uniformly to <paramref name="end"/> on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration)
        => t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// Turns the world rotation to the given Euler angles (degrees) along the shorter arc, so a full turn
    /// (0 to 360) does not move. With SetRelative the angles are a turn on top of the start rotation.
    /// </summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => Tweens.To(() => t.rotation, q => t.rotation = q, Rotations.Euler(endEuler), duration).SetTarget(t);

    /// <summary>Turns the rotation relative to the parent, as <see cref="TweenRotate"/> does the world one.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration)
        => Tweens.To(() => t.localRotation, q => t.localRotation = q, Rotations.Euler(endEuler), duration).SetTarget(t);

    /// <summary>Turns the world rotation to face a world point.</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
    {
        Vector3 dir = worldPoint - t.position;
        Quaternion end = dir.LengthSquared() > 1e-12f ? Rotations.LookRotation(dir) : t.rotation;
        return Tweens.To(() => t.rotation, q => t.rotation = q, end, duration).SetTarget(t);
    }

    /// <summary>A springy pop of the local scale towards scale + <paramref name="punch"/>, ending on the scale it had.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>A springy nudge of the local position towards position + <paramref name="punch"/>, ending where it was.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);
}
