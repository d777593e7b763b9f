/*
 * Swings a character's four limbs along a sine of the clip's normalized time, and builds the
 * two-state controller that plays this swing while running. Limbs are looked up once, at
 * construction; one that was not found is skipped on each sample.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>A procedural run cycle for the showcase characters: arms and legs swing in opposition.</summary>
public sealed class RunCycle : IPoseClip
{
    private readonly Transform? _armL, _armR, _legL, _legR;

    public RunCycle(Transform model)
    {
        _armL = Find(model, "ArmL");
        _armR = Find(model, "ArmR");
        _legL = Find(model, "LegL");
        _legR = Find(model, "LegR");
    }

    private static Transform? Find(Transform root, string name)
    {
        // Looks at direct children only, and the first match wins.
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).name == name) return root.GetChild(i);
        return null;
    }

    public void Sample(float normalizedTime)
    {
        // One whole sine period over 0 to 1, so the ends meet without a jump: 0.25 gives 35, 0.75
        // gives -35.
        float swing = MathF.Sin(normalizedTime * MathF.PI * 2f) * 35f;
        // Replaces the whole local rotation, so the limb's earlier rotation is lost.
        if (_armL is not null) _armL.localRotation = Rotations.Euler(swing, 0f, -20f);
        if (_armR is not null) _armR.localRotation = Rotations.Euler(-swing, 0f, 20f);
        if (_legL is not null) _legL.localRotation = Rotations.Euler(-swing, 0f, 0f);
        if (_legR is not null) _legR.localRotation = Rotations.Euler(swing, 0f, 0f);
    }

    /// <summary>Idle and run states switched by the "Running" bool.</summary>
    public static AnimatorController Controller(Transform model)
    {
        var c = new AnimatorController("Showcase runner");
        c.AddParameter("Running", AnimatorParameterType.Bool, 1f);
        AnimatorState idle = c.AddState("Idle", 2f);
        AnimatorState run = c.AddState("Run", 0.6f);
        // The clip holds this model's own limbs, so each character needs its own controller.
        run.clip = new RunCycle(model);
        idle.AddTransition("Run").When("Running");
        run.AddTransition("Idle").When("Running", AnimatorConditionMode.IfNot);
        return c;
    }
}
