/*
 * Builds a racer form as a tree of scaled primitive meshes under one CompositeModel. Build creates
 * the root object, sends the model name through a switch to one builder method, and adds the bonus
 * dressing last if asked. The builders place parts through Part, with Wheels, TailLights and Rider
 * for pieces shared by several forms, and use Pivot for joints that have to move. Moving joints
 * get a Spinner or, for the figures, a RunnerPose when the model is built. Nothing is kept between
 * calls but two constant rotations.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>
/// The racer forms' models, built from primitive parts. Every model has its pivot at its feet and faces +z; vehicle
/// bodies sit between z = -1.6 and 0.4, behind the pivot, where the form's collider is (the forms' probes start
/// from the pivot). Parts named "Fixed..." keep their own colour; the rest wear the racer's colour.
/// </summary>
public static class FormModels
{
    /// <summary>
    /// Turns a cylinder's y axis onto x. Scale is applied along the part's own axes, so the y scale
    /// of a wheel is its width and x and z are its diameter; handlebars use the same turn to lie
    /// across the vehicle.
    /// </summary>
    private static readonly Quaternion Wheel = Rotations.Euler(0f, 0f, 90f);
    /// <summary>
    /// Turns the y axis onto +z, so a cylinder's y scale becomes its length along the vehicle and a
    /// cone's tip points ahead. A turn of -90 points it backwards, as the hoverboard's flames do.
    /// </summary>
    private static readonly Quaternion Forward = Rotations.Euler(90f, 0f, 0f);

    /// <summary>Builds the model <paramref name="model"/> (a model name of the form table) under <paramref name="parent"/>.</summary>
    public static CompositeModel Build(string model, Transform parent, Color colour, bool bonus)
    {
        var root = new GameObject(model + "Model", parent);
        CompositeModel m = root.AddComponent<CompositeModel>();
        Color c = colour;
        switch (model)
        {
            case "Runner": StickFigure(m, root.transform, c, climber: false); break;
            case "Climber": StickFigure(m, root.transform, c, climber: true); break;
            case "Jeep": Jeep(m, c); break;
            case "JumpSuit": JumpSuit(m, root.transform, c); break;
            case "Boat": Boat(m, c); break;
            case "ZombieTruck": ZombieTruck(m, c); break;
            case "Scooter": Scooter(m, c); break;
            case "Tank": Tank(m, c); break;
            case "SnowBus": SnowBus(m, c); break;
            case "QuadBike": QuadBike(m, c); break;
            case "HeavyBike": HeavyBike(m, c); break;
            case "HotBalloon": HotBalloon(m, c); break;
            case "Helicopter": Helicopter(m, root.transform, c); break;
            case "BallonCar": BallonCar(m, root.transform, c); break;
            case "Drill": Drill(m, root.transform, c); break;
            case "HoverBoard": HoverBoard(m, root.transform, c); break;
            // The names are compared exactly, case included, and an unlisted one throws. A new
            // model needs a case above and, if its stripe should not sit at 0.9, an entry in
            // TrimHeight.
            default: throw new ArgumentException($"forms.json: unknown model '{model}'", nameof(model));
        }
        if (bonus) BonusDress(m, TrimHeight(model));
        return m;
    }

    /// <summary>
    /// What makes a bonus form stand out: a violet stripe over the top and a spinning violet star above it. The body
    /// keeps the racer's own colour, so yellow stays the player's alone.
    /// </summary>
    private static void BonusDress(CompositeModel m, float top)
    {
        Part(m, "Fixed_Trim", PrimitiveMeshes.Cube, RacerPalette.Bonus, new Vector3(0f, top, -0.6f), new Vector3(0.16f, 0.08f, 1.9f));
        // An object of its own, so that Rotate turns the three pieces of the star together. For a
        // jeep, with a trim height of 0.9, it floats at 1.65.
        var star = new GameObject("Star", m.transform);
        star.transform.localPosition = new Vector3(0f, top + 0.75f, -0.6f);
        star.AddComponent<Rotate>();
        // Two equal square slabs, one turned by 45 degrees, overlap into an eight-pointed star.
        // The core's 0.2 depth exceeds their 0.1, so it shows on both faces.
        Part(m, "Fixed_StarA", PrimitiveMeshes.Cube, RacerPalette.Bonus, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.1f), Rotations.Euler(0f, 0f, 45f), star.transform);
        Part(m, "Fixed_StarB", PrimitiveMeshes.Cube, RacerPalette.Bonus, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.1f), Rotations.Euler(0f, 0f, 0f), star.transform);
        Part(m, "Fixed_StarCore", PrimitiveMeshes.Sphere, Color.white, Vector3.Zero, new Vector3(0.2f), null, star.transform);
    }

    /// <summary>A pair of red lights across the back of a vehicle.</summary>
    private static void TailLights(CompositeModel m, float halfWidth, float y, float z)
    {
        // halfWidth reaches to the centre of a lamp, so its outer edge lies 0.11 further out.
        // Callers pass a z just behind the rear face: the jeep's body ends at -1.6 and its lamps,
        // at -1.61 and 0.04 deep, cover -1.63 to -1.59, which keeps them from being buried in the
        // body.
        foreach (float x in new[] { -halfWidth, halfWidth })
            Part(m, "FixedTailLight", PrimitiveMeshes.Cube, RacerPalette.TailLight, new Vector3(x, y, z), new Vector3(0.22f, 0.14f, 0.04f));
    }

    /// <summary>
    /// Height of the centre of the bonus stripe, which also sets the star 0.75 above it. An
    /// unlisted model gets 0.9: on a jeep the stripe fills 0.86 to 0.94, over a body whose top is
    /// at 0.875.
    /// </summary>
    private static float TrimHeight(string model) => model switch
    {
        "SnowBus" => 1.45f, "HotBalloon" => 1.1f, "Tank" or "ZombieTruck" => 1.05f, "Runner" or "Climber" or "JumpSuit" => 1.45f,
        "Helicopter" => 1.55f, "BallonCar" => 1.0f,
        _ => 0.9f,
    };

    /// <summary>
    /// The builders add their parts through this method. Position, scale and turn are in the
    /// parent's space, so a part under a pivot is measured from that joint and not from the model's
    /// feet.
    /// </summary>
    private static MeshRenderer Part(CompositeModel m, string name, Mesh mesh, Color c, Vector3 pos, Vector3 scale, Quaternion? rot = null, Transform? parent = null)
        => m.AddPart(name, mesh, c, pos, scale, rot, parent);

    /// <summary>
    /// Adds a left and a right wheel for each z; the callers here give the front axle first, then
    /// the rear. The height y is to the wheel's centre, so y = diameter / 2 rests it on the ground:
    /// 0.32 for the jeep's 0.64. The floats before the axles are positional and easy to swap.
    /// </summary>
    private static void Wheels(CompositeModel m, float x, float y, float diameter, float width, params float[] zs)
    {
        foreach (float z in zs)
        {
            Part(m, "FixedWheelL", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(-x, y, z), new Vector3(diameter, width, diameter), Wheel);
            Part(m, "FixedWheelR", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(x, y, z), new Vector3(diameter, width, diameter), Wheel);
        }
    }

    /// <summary>
    /// An empty object that serves as a joint. Whatever is parented to it is placed relative to
    /// pos, so turning it swings or spins those parts about that point.
    /// </summary>
    private static Transform Pivot(string name, Transform parent, Vector3 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        return go.transform;
    }

    /// <summary>A small seated rider so that bikes and boards read as ridden.</summary>
    private static void Rider(CompositeModel m, Vector3 seat, Color c, float lean = 15f)
    {
        // Everything is offset from the seat, so moving a rider takes one vector. Lean tilts only
        // the torso; the head stays 0.7 above the seat whatever the angle, so a much larger lean
        // would part it from the body. The boat passes 5 and the heavy bike 25.
        Part(m, "Torso", PrimitiveMeshes.Capsule, c, seat + new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.22f, 0.22f), Rotations.Euler(lean, 0f, 0f));
        Part(m, "FixedHead", PrimitiveMeshes.Sphere, RacerPalette.Skin, seat + new Vector3(0f, 0.7f, 0.08f), new Vector3(0.3f));
        Part(m, "FixedHelmet", PrimitiveMeshes.Sphere, RacerPalette.Tyre, seat + new Vector3(0f, 0.76f, 0.05f), new Vector3(0.33f, 0.22f, 0.33f));
    }

    private static void StickFigure(CompositeModel m, Transform root, Color c, bool climber)
    {
        // The figure stands where the runner's collider is, 0.3 behind the pivot.
        Transform body = Pivot("Body", root, new Vector3(0f, 0f, -0.3f));
        // This colour reaches only the legs; the arms take the racer's colour for a runner and a
        // climber alike.
        Color limbs = climber ? RacerPalette.Fur : new Color(0.2f, 0.2f, 0.25f, 1f);
        Part(m, "Torso", PrimitiveMeshes.Capsule, c, new Vector3(0f, 0.85f, 0f), new Vector3(0.34f, 0.24f, 0.24f), null, body);
        Part(m, "FixedHead", PrimitiveMeshes.Sphere, climber ? RacerPalette.Fur : RacerPalette.Skin, new Vector3(0f, 1.3f, 0f), new Vector3(0.36f), null, body);
        if (climber)
        {
            // The face is 0.16 deep at z = 0.12, so it comes out to 0.2, just past the head's 0.18
            // radius. A smaller z would sink it into the fur.
            Part(m, "FixedFace", PrimitiveMeshes.Sphere, RacerPalette.Skin, new Vector3(0f, 1.27f, 0.12f), new Vector3(0.24f, 0.2f, 0.16f), null, body);
            Part(m, "FixedTail", PrimitiveMeshes.Cylinder, RacerPalette.Fur, new Vector3(0f, 0.6f, -0.3f), new Vector3(0.07f, 0.5f, 0.07f), Rotations.Euler(-50f, 0f, 0f), body);
        }
        else Part(m, "FixedEyes", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 1.34f, 0.17f), new Vector3(0.2f, 0.05f, 0.02f), null, body);
        // Hip and shoulder joints. The leg is 0.6 long and hangs from 0.6, so the foot ends at
        // height 0; the arm is 0.5 long from 1.05 and ends at 0.55.
        Transform legL = Pivot("LegL", body, new Vector3(-0.1f, 0.6f, 0f)), legR = Pivot("LegR", body, new Vector3(0.1f, 0.6f, 0f));
        Transform armL = Pivot("ArmL", body, new Vector3(-0.23f, 1.05f, 0f)), armR = Pivot("ArmR", body, new Vector3(0.23f, 1.05f, 0f));
        // The cylinder's centre sits half its length below the joint, so its top end stays there
        // when the joint turns. With a centre at zero the limb would turn about its middle.
        foreach (Transform leg in new[] { legL, legR })
            Part(m, "FixedLeg", PrimitiveMeshes.Cylinder, limbs, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f), null, leg);
        foreach (Transform arm in new[] { armL, armR })
            Part(m, "Arm", PrimitiveMeshes.Cylinder, c, new Vector3(0f, -0.25f, 0f), new Vector3(0.1f, 0.5f, 0.1f), null, arm);
        // Comes last because it hands over the finished joints; the climber flag goes with them,
        // so the pose can tell the two figures apart.
        root.gameObject.AddComponent<RunnerPose>(p =>
        {
            p.body = body; p.legL = legL; p.legR = legR; p.armL = armL; p.armR = armR; p.climber = climber;
        });
    }

    private static void JumpSuit(CompositeModel m, Transform root, Color c)
    {
        // The whole runner is reused, RunnerPose included. The canopy and lines hang on the model
        // and not on the Body pivot, so their z of -0.3 repeats its offset by hand, and moving the
        // figure means changing both.
        StickFigure(m, root, c, climber: false);
        Part(m, "Canopy", PrimitiveMeshes.Sphere, c, new Vector3(0f, 2.6f, -0.3f), new Vector3(2.2f, 0.6f, 1.2f));
        // Slightly taller and deeper than the canopy, 0.64 and 1.22 against 0.6 and 1.2, so it
        // breaks through the surface as a band instead of lying hidden inside.
        Part(m, "FixedCanopyStripe", PrimitiveMeshes.Sphere, Color.white, new Vector3(0f, 2.62f, -0.3f), new Vector3(0.5f, 0.64f, 1.22f));
        foreach (float x in new[] { -0.8f, 0.8f })
            Part(m, "FixedLine", PrimitiveMeshes.Cylinder, Color.white, new Vector3(x * 0.55f, 1.95f, -0.3f), new Vector3(0.03f, 1.2f, 0.03f), Rotations.Euler(0f, 0f, x > 0 ? 30f : -30f));
        Part(m, "FixedPack", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 0.9f, -0.48f), new Vector3(0.3f, 0.4f, 0.16f));
    }

    private static void Jeep(CompositeModel m, Color c)
    {
        // The box sets the measures for the rest: centred at -0.6 and 2 long, it covers z from
        // -1.6 to 0.4. The lights at 0.41 and the spare at -1.68 therefore stick out of its front
        // and back faces.
        Part(m, "Body", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.6f, -0.6f), new Vector3(1.3f, 0.55f, 2f));
        Part(m, "Hood", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.9f, -0.1f), new Vector3(1.2f, 0.08f, 0.8f));
        Part(m, "FixedWindshield", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.15f, -0.55f), new Vector3(1.15f, 0.45f, 0.06f), Rotations.Euler(-15f, 0f, 0f));
        Part(m, "FixedRollBar", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 1.25f, -1.25f), new Vector3(1.2f, 0.08f, 0.08f));
        Part(m, "FixedSpare", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.75f, -1.68f), new Vector3(0.55f, 0.2f, 0.55f), Forward);
        Part(m, "FixedLights", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.7f, 0.41f), new Vector3(1f, 0.12f, 0.04f));
        Wheels(m, 0.7f, 0.32f, 0.64f, 0.3f, 0.05f, -1.2f);
        TailLights(m, 0.5f, 0.7f, -1.61f);
    }

    private static void Boat(CompositeModel m, Color c)
    {
        // A speedboat: a hull tapering to a pointed bow, a white deck and windscreen, an outboard motor, and white
        // water thrown up either side of the bow and trailing behind.
        Part(m, "Hull", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.28f, -1.0f), new Vector3(1.3f, 0.5f, 1.3f));
        // The prism covers z from -0.725 to 0.825 and the hull ends at -0.35, so they overlap and
        // no gap shows. The half turn about y brings the point to the front; the bow deck repeats
        // it.
        Part(m, "Bow", PrimitiveMeshes.Prism, c, new Vector3(0f, 0.28f, 0.05f), new Vector3(1.5f, 0.5f, 1.55f), Rotations.Euler(0f, 180f, 0f));
        Part(m, "FixedKeel", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.08f, -0.6f), new Vector3(1.32f, 0.1f, 1.8f));
        Part(m, "FixedDeck", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.55f, -1.0f), new Vector3(1.12f, 0.06f, 1.2f));
        Part(m, "FixedBowDeck", PrimitiveMeshes.Prism, Color.white, new Vector3(0f, 0.55f, 0.02f), new Vector3(1.3f, 0.06f, 1.35f), Rotations.Euler(0f, 180f, 0f));
        Part(m, "FixedWindshield", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 0.8f, -0.45f), new Vector3(1.0f, 0.42f, 0.06f), Rotations.Euler(-30f, 0f, 0f));
        Part(m, "FixedMotor", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 0.55f, -1.78f), new Vector3(0.36f, 0.55f, 0.3f));
        Part(m, "FixedMotorCap", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.86f, -1.78f), new Vector3(0.4f, 0.12f, 0.34f));
        Rider(m, new Vector3(0f, 0.5f, -1.05f), c, 5f);
        // The bow wave: foam folding away from the bow on both sides, and the wake behind.
        foreach (float x in new[] { -1f, 1f })
        {
            // Here x is a sign, not a position: it mirrors the offset and the yaw together, giving
            // 0.62 with 35 degrees on one side and -0.62 with -35 on the other.
            Part(m, "FixedBowWave", PrimitiveMeshes.Capsule, RacerPalette.Foam, new Vector3(x * 0.62f, 0.12f, 0.15f), new Vector3(0.22f, 0.38f, 0.22f), Rotations.Euler(80f, x * 35f, 0f));
            Part(m, "FixedSpray", PrimitiveMeshes.Sphere, Color.white, new Vector3(x * 0.85f, 0.22f, -0.1f), new Vector3(0.32f, 0.22f, 0.45f));
            Part(m, "FixedWake", PrimitiveMeshes.Cube, RacerPalette.Foam, new Vector3(x * 0.45f, 0.04f, -2.35f), new Vector3(0.2f, 0.05f, 1.1f), Rotations.Euler(0f, x * 12f, 0f));
        }
        Part(m, "FixedPropWash", PrimitiveMeshes.Sphere, Color.white, new Vector3(0f, 0.1f, -2.05f), new Vector3(0.55f, 0.16f, 0.6f));
    }

    private static void ZombieTruck(CompositeModel m, Color c)
    {
        // A monster pick-up: cab in front, an open bed behind with a zombie in it reaching back at the chasers.
        Part(m, "Chassis", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.85f, -0.6f), new Vector3(1.5f, 0.4f, 2.1f));
        Part(m, "Cab", PrimitiveMeshes.Cube, c, new Vector3(0f, 1.35f, -0.05f), new Vector3(1.4f, 0.65f, 0.85f));
        Part(m, "FixedWindow", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.42f, 0.38f), new Vector3(1.2f, 0.38f, 0.04f));
        Part(m, "FixedRearWindow", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.45f, -0.49f), new Vector3(1.1f, 0.3f, 0.04f));
        foreach (float x in new[] { -0.7f, 0.7f })
            Part(m, "BedSide", PrimitiveMeshes.Cube, c, new Vector3(x, 1.2f, -1.05f), new Vector3(0.1f, 0.3f, 1.1f));
        Part(m, "Tailgate", PrimitiveMeshes.Cube, c, new Vector3(0f, 1.2f, -1.6f), new Vector3(1.5f, 0.3f, 0.08f));
        // Four lamps 0.3 apart and centred on the cab: x = -0.45, -0.15, 0.15 and 0.45. Another
        // count needs another start value to stay centred.
        for (int i = 0; i < 4; i++)
            Part(m, "FixedRoofLight", PrimitiveMeshes.Cube, Color.yellow, new Vector3(-0.45f + i * 0.3f, 1.72f, 0.05f), new Vector3(0.16f, 0.1f, 0.12f));
        Part(m, "FixedBumper", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(0f, 0.6f, 0.45f), new Vector3(1.6f, 0.2f, 0.12f));
        Part(m, "FixedBumperRear", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(0f, 0.6f, -1.66f), new Vector3(1.6f, 0.16f, 0.1f));
        // The zombie faces backwards, arms out towards whoever follows.
        Part(m, "FixedZombieBody", PrimitiveMeshes.Capsule, RacerPalette.ZombieShirt, new Vector3(0f, 1.45f, -1.0f), new Vector3(0.36f, 0.26f, 0.28f));
        Part(m, "FixedZombie", PrimitiveMeshes.Sphere, RacerPalette.Zombie, new Vector3(0f, 1.95f, -1.0f), new Vector3(0.4f));
        Part(m, "FixedZombieEyes", PrimitiveMeshes.Cube, Color.red, new Vector3(0f, 2.0f, -1.19f), new Vector3(0.24f, 0.06f, 0.03f));
        foreach (float x in new[] { -0.16f, 0.16f })
            Part(m, "FixedZombieArm", PrimitiveMeshes.Cylinder, RacerPalette.Zombie, new Vector3(x, 1.65f, -1.3f), new Vector3(0.09f, 0.55f, 0.09f), Rotations.Euler(-80f, 0f, 0f));
        Wheels(m, 0.82f, 0.5f, 1.0f, 0.42f, 0.05f, -1.25f);
        TailLights(m, 0.55f, 0.9f, -1.66f);
    }

    private static void Scooter(CompositeModel m, Color c)
    {
        // A motor scooter: small wheels, a step-through floor, the leg shield in front, a round rear cowl under the
        // seat, handlebars with a headlight and mirrors.
        Part(m, "Floor", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.32f, -0.55f), new Vector3(0.5f, 0.1f, 0.8f));
        Part(m, "Shield", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.7f, -0.05f), new Vector3(0.55f, 0.8f, 0.1f), Rotations.Euler(-12f, 0f, 0f));
        Part(m, "Cowl", PrimitiveMeshes.Sphere, c, new Vector3(0f, 0.55f, -1.15f), new Vector3(0.62f, 0.55f, 0.9f));
        Part(m, "FixedSeat", PrimitiveMeshes.Capsule, RacerPalette.Tyre, new Vector3(0f, 0.85f, -1.0f), new Vector3(0.34f, 0.08f, 0.32f), Forward);
        Part(m, "FrontMudguard", PrimitiveMeshes.Sphere, c, new Vector3(0f, 0.36f, 0.18f), new Vector3(0.3f, 0.22f, 0.45f));
        Part(m, "FixedColumn", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(0f, 0.75f, 0.08f), new Vector3(0.07f, 0.8f, 0.07f), Rotations.Euler(-15f, 0f, 0f));
        Part(m, "FixedBar", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 1.12f, 0.0f), new Vector3(0.06f, 0.7f, 0.06f), Wheel);
        Part(m, "FixedHeadlight", PrimitiveMeshes.Sphere, Color.white, new Vector3(0f, 1.1f, 0.1f), new Vector3(0.18f));
        foreach (float x in new[] { -0.3f, 0.3f })
            Part(m, "FixedMirror", PrimitiveMeshes.Sphere, RacerPalette.Metal, new Vector3(x, 1.3f, -0.02f), new Vector3(0.1f, 0.08f, 0.04f));
        // Placed one by one because Wheels adds pairs left and right. The height follows the same
        // rule: half of 0.4 is 0.2, which puts the tyre on the ground.
        Part(m, "FixedWheelF", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.2f, 0.18f), new Vector3(0.4f, 0.16f, 0.4f), Wheel);
        Part(m, "FixedWheelB", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.2f, -1.2f), new Vector3(0.4f, 0.16f, 0.4f), Wheel);
        Part(m, "FixedTailLight", PrimitiveMeshes.Cube, RacerPalette.TailLight, new Vector3(0f, 0.7f, -1.6f), new Vector3(0.22f, 0.1f, 0.04f));
        Rider(m, new Vector3(0f, 0.6f, -0.95f), c, 5f);
    }

    private static void Tank(CompositeModel m, Color c)
    {
        // Lies 45 per cent of the way from the racer's colour to a dull green; pure red becomes
        // about (0.69, 0.17, 0.09). Only the hull is mixed, and the turret keeps the plain colour.
        Color olive = Color.Lerp(c, new Color(0.3f, 0.38f, 0.2f, 1f), 0.45f);
        Part(m, "Hull", PrimitiveMeshes.Cube, olive, new Vector3(0f, 0.55f, -0.6f), new Vector3(1.4f, 0.5f, 2.1f));
        Part(m, "FixedTrackL", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(-0.78f, 0.3f, -0.6f), new Vector3(0.35f, 0.55f, 2.2f));
        Part(m, "FixedTrackR", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0.78f, 0.3f, -0.6f), new Vector3(0.35f, 0.55f, 2.2f));
        Part(m, "Turret", PrimitiveMeshes.Cylinder, c, new Vector3(0f, 1.0f, -0.75f), new Vector3(0.95f, 0.4f, 0.95f));
        Part(m, "FixedBarrel", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(0f, 1.02f, 0.05f), new Vector3(0.16f, 1.3f, 0.16f), Forward);
    }

    private static void SnowBus(CompositeModel m, Color c)
    {
        Part(m, "Body", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.95f, -0.65f), new Vector3(1.45f, 1.05f, 2.3f));
        // One box makes the windows of both sides: at 1.48 it stands 0.015 out of the 1.45 body on
        // each, while its 2.0 length ends inside the 2.3 body, so no glass shows at the ends. The
        // stripe is larger than the body both ways and runs right round.
        Part(m, "FixedWindows", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.2f, -0.65f), new Vector3(1.48f, 0.35f, 2.0f));
        Part(m, "FixedFront", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.15f, 0.51f), new Vector3(1.2f, 0.45f, 0.04f));
        Part(m, "FixedRoofSnow", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 1.52f, -0.65f), new Vector3(1.3f, 0.1f, 2.1f));
        Part(m, "FixedRearWindow", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 1.15f, -1.81f), new Vector3(1.1f, 0.45f, 0.04f));
        Part(m, "FixedStripe", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.72f, -0.65f), new Vector3(1.47f, 0.1f, 2.32f));
        TailLights(m, 0.55f, 0.6f, -1.81f);
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            Part(m, "FixedSki", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(x, 0.08f, -0.6f), new Vector3(0.25f, 0.08f, 2.6f));
            // The turn of -35 lifts the front edge, so the tip bends up from the ski, which ends
            // at z = 0.7.
            Part(m, "FixedSkiTip", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(x, 0.2f, 0.75f), new Vector3(0.25f, 0.08f, 0.4f), Rotations.Euler(-35f, 0f, 0f));
            Part(m, "FixedStrut", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(x, 0.3f, -0.6f), new Vector3(0.1f, 0.4f, 1.6f));
        }
    }

    private static void QuadBike(CompositeModel m, Color c)
    {
        Part(m, "Body", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.6f, -0.6f), new Vector3(0.9f, 0.4f, 1.4f));
        Part(m, "Fender", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.78f, 0.05f), new Vector3(1.2f, 0.1f, 0.5f));
        Part(m, "FixedBar", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 1.0f, -0.1f), new Vector3(0.8f, 0.06f, 0.06f));
        Wheels(m, 0.6f, 0.35f, 0.7f, 0.45f, 0.05f, -1.2f);
        Rider(m, new Vector3(0f, 0.75f, -0.7f), c);
        TailLights(m, 0.3f, 0.6f, -1.31f);
    }

    private static void HeavyBike(CompositeModel m, Color c)
    {
        Part(m, "Tank", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.75f, -0.45f), new Vector3(0.5f, 0.4f, 1.1f));
        Part(m, "FixedEngine", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(0f, 0.45f, -0.6f), new Vector3(0.45f, 0.35f, 0.7f));
        Part(m, "FixedFork", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(0f, 0.7f, 0.15f), new Vector3(0.08f, 0.9f, 0.08f), Rotations.Euler(30f, 0f, 0f));
        Part(m, "FixedExhaust", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(0.3f, 0.35f, -1.1f), new Vector3(0.12f, 0.9f, 0.12f), Forward);
        Part(m, "FixedWheelF", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.38f, 0.25f), new Vector3(0.76f, 0.22f, 0.76f), Wheel);
        Part(m, "FixedWheelB", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.38f, -1.3f), new Vector3(0.76f, 0.22f, 0.76f), Wheel);
        // The lean of 25 tips the torso forward over the tank, further than the other riders here.
        Rider(m, new Vector3(0f, 0.85f, -0.8f), c, 25f);
    }

    private static void HotBalloon(CompositeModel m, Color c)
    {
        Part(m, "Envelope", PrimitiveMeshes.Sphere, c, new Vector3(0f, 2.9f, -0.6f), new Vector3(2.2f, 2.5f, 2.2f));
        Part(m, "FixedBand", PrimitiveMeshes.Cylinder, Color.white, new Vector3(0f, 2.9f, -0.6f), new Vector3(2.24f, 0.3f, 2.24f));
        Part(m, "FixedBasket", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(0f, 0.45f, -0.6f), new Vector3(0.9f, 0.7f, 0.9f));
        Part(m, "FixedWings", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.6f, -0.6f), new Vector3(2.6f, 0.06f, 0.5f));
        Part(m, "FixedTail", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.8f, -1.25f), new Vector3(0.06f, 0.5f, 0.4f));
        Part(m, "FixedPropeller", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 0.5f, -0.1f), new Vector3(0.9f, 0.1f, 0.04f), Rotations.Euler(0f, 0f, 30f));
        // The ropes run from 0.75 to 1.85, so they end inside the basket, whose top is at 0.8, and
        // inside the envelope, whose bottom is at 1.65.
        foreach (float x in new[] { -0.4f, 0.4f })
            Part(m, "FixedRope", PrimitiveMeshes.Cylinder, RacerPalette.Wood, new Vector3(x, 1.3f, -0.6f), new Vector3(0.04f, 1.1f, 0.04f));
    }

    private static void Drill(CompositeModel m, Transform root, Color c)
    {
        // A low tracked body pushing a long, spinning drill bit: a steel cone wound with dark flutes that turn as
        // it bores, on a gold collar, so it reads as a drill from behind and above.
        Part(m, "Body", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.5f, -1.1f), new Vector3(1.1f, 0.45f, 1.0f));
        Part(m, "Cab", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.85f, -1.35f), new Vector3(0.7f, 0.32f, 0.5f));
        Part(m, "FixedCabWindow", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 0.87f, -1.09f), new Vector3(0.55f, 0.2f, 0.03f));
        // The bit is wider and taller than the body, so it shows round it from behind.
        Part(m, "FixedCollar", PrimitiveMeshes.Cylinder, RacerPalette.Gold, new Vector3(0f, 0.85f, -0.52f), new Vector3(1.75f, 0.2f, 1.75f), Forward);
        Part(m, "FixedCollarHub", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 0.85f, -0.64f), new Vector3(1.1f, 0.06f, 1.1f), Forward);
        Transform bit = Pivot("Bit", root, new Vector3(0f, 0.85f, -0.42f));
        // Tips the whole joint forward, so everything below it can be laid out upright: a part's
        // local y is its distance along the bit, towards the front.
        bit.localRotation = Forward;
        // The cone is 1.9 high and centred at 0.95, so its base lies on the joint and its tip
        // reaches z = -0.42 + 1.9 = 1.48.
        Part(m, "FixedBit", PrimitiveMeshes.Cone, RacerPalette.Steel, new Vector3(0f, 0.95f, 0f), new Vector3(1.6f, 1.9f, 1.6f), null, bit);
        // Flutes: dark blades spiralling up the cone, shrinking towards the tip.
        for (int i = 0; i < 10; i++)
        {
            // h climbs the cone in steps of 0.17 and r is the cone's radius at that height, from
            // 0.8 at the base to 0 at 1.9. The first blade has h = 0.12 and r = 0.75, the last h =
            // 1.65 and r = 0.11. More than eleven blades would pass the tip and make r negative.
            float h = 0.12f + i * 0.17f, r = 0.8f * (1f - h / 1.9f);
            float a = i * 70f;
            // Turning the point about y keeps h and r and moves it round the cone; the blade gets
            // the same angle, so it keeps the same stance to the surface.
            Vector3 at = Vector3.Transform(new Vector3(r, h, 0f), Rotations.Euler(0f, a, 0f));
            Part(m, "FixedFlute", PrimitiveMeshes.Cube, RacerPalette.Tyre, at, new Vector3(0.16f, 0.06f, 0.3f + r * 0.7f), Rotations.Euler(0f, a, 25f), bit);
        }
        bit.gameObject.AddComponent<Spinner>(sp => { sp.axis = Vector3.UnitY; sp.degreesPerSecond = 540f; });
        Part(m, "FixedTrackL", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(-0.62f, 0.22f, -1.0f), new Vector3(0.32f, 0.44f, 1.3f));
        Part(m, "FixedTrackR", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0.62f, 0.22f, -1.0f), new Vector3(0.32f, 0.44f, 1.3f));
        foreach (float x in new[] { -0.3f, 0.3f })
            Part(m, "FixedExhaust", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(x, 1.25f, -1.5f), new Vector3(0.1f, 0.5f, 0.1f));
        Part(m, "FixedLamp", PrimitiveMeshes.Sphere, Color.yellow, new Vector3(0f, 1.25f, -1.05f), new Vector3(0.2f));
        TailLights(m, 0.42f, 0.6f, -1.61f);
    }

    private static void Helicopter(CompositeModel m, Transform root, Color c)
    {
        // A small helicopter: a rounded cabin with a glass nose, a tail boom with its fin and tail rotor, skids, and
        // a main rotor turning on its mast.
        Part(m, "Cabin", PrimitiveMeshes.Sphere, c, new Vector3(0f, 1.0f, -0.55f), new Vector3(1.1f, 1.0f, 1.6f));
        Part(m, "FixedNose", PrimitiveMeshes.Sphere, RacerPalette.Glass, new Vector3(0f, 1.05f, -0.05f), new Vector3(0.9f, 0.75f, 0.8f));
        Part(m, "Boom", PrimitiveMeshes.Cylinder, c, new Vector3(0f, 1.15f, -1.75f), new Vector3(0.22f, 1.6f, 0.22f), Forward);
        Part(m, "Fin", PrimitiveMeshes.Cube, c, new Vector3(0f, 1.45f, -2.5f), new Vector3(0.06f, 0.6f, 0.35f), Rotations.Euler(-20f, 0f, 0f));
        Part(m, "FixedStabiliser", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 1.2f, -2.35f), new Vector3(0.7f, 0.05f, 0.2f));
        // Set 0.12 to the side so the blade clears the fin, which is 0.06 wide, and spun about x,
        // the axis across the boom.
        Transform tail = Pivot("TailRotor", root, new Vector3(0.12f, 1.5f, -2.55f));
        Part(m, "FixedTailBlade", PrimitiveMeshes.Cube, RacerPalette.Tyre, Vector3.Zero, new Vector3(0.03f, 0.6f, 0.08f), null, tail);
        tail.gameObject.AddComponent<Spinner>(sp => { sp.axis = Vector3.UnitX; sp.degreesPerSecond = 1400f; });
        // Two skids with two struts each. A strut leans 15 degrees with its foot outwards: centred
        // at x = 0.38 and y = 0.35, its lower end comes to about 0.45 and 0.11, on the skid. The
        // sign of x mirrors the lean.
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            Part(m, "FixedSkid", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(x, 0.1f, -0.55f), new Vector3(0.08f, 1.6f, 0.08f), Forward);
            foreach (float z in new[] { -0.1f, -1.0f })
                Part(m, "FixedStrut", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(x * 0.85f, 0.35f, z), new Vector3(0.06f, 0.5f, 0.06f), Rotations.Euler(0f, 0f, x > 0 ? 15f : -15f));
        }
        Part(m, "FixedMast", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 1.6f, -0.6f), new Vector3(0.12f, 0.35f, 0.12f));
        // The joint at 1.8 lies just above the mast's top of 1.775. Both blades are centred on it,
        // so they turn as one cross, at 2.5 turns a second.
        Transform rotor = Pivot("Rotor", root, new Vector3(0f, 1.8f, -0.6f));
        Part(m, "FixedBladeA", PrimitiveMeshes.Cube, RacerPalette.Tyre, Vector3.Zero, new Vector3(3.4f, 0.04f, 0.18f), null, rotor);
        Part(m, "FixedBladeB", PrimitiveMeshes.Cube, RacerPalette.Tyre, Vector3.Zero, new Vector3(0.18f, 0.04f, 3.4f), null, rotor);
        Part(m, "FixedHub", PrimitiveMeshes.Sphere, RacerPalette.Metal, Vector3.Zero, new Vector3(0.25f, 0.15f, 0.25f), null, rotor);
        rotor.gameObject.AddComponent<Spinner>(sp => { sp.axis = Vector3.UnitY; sp.degreesPerSecond = 900f; });
    }

    private static void BallonCar(CompositeModel m, Transform root, Color c)
    {
        // A little round car with a bunch of party balloons tied to its back, bobbing on their strings.
        Part(m, "Body", PrimitiveMeshes.Capsule, c, new Vector3(0f, 0.6f, -0.6f), new Vector3(1.25f, 0.5f, 1.0f), Forward);
        Part(m, "Roof", PrimitiveMeshes.Sphere, c, new Vector3(0f, 0.95f, -0.75f), new Vector3(1.0f, 0.6f, 1.1f));
        Part(m, "FixedWindscreen", PrimitiveMeshes.Sphere, RacerPalette.Glass, new Vector3(0f, 1.0f, -0.3f), new Vector3(0.8f, 0.42f, 0.35f));
        Part(m, "FixedRearWindow", PrimitiveMeshes.Sphere, RacerPalette.Glass, new Vector3(0f, 1.0f, -1.2f), new Vector3(0.72f, 0.36f, 0.2f));
        Part(m, "FixedBumper", PrimitiveMeshes.Cube, RacerPalette.Metal, new Vector3(0f, 0.45f, 0.42f), new Vector3(1.2f, 0.14f, 0.1f));
        Part(m, "FixedLights", PrimitiveMeshes.Cube, Color.white, new Vector3(0f, 0.62f, 0.43f), new Vector3(0.9f, 0.1f, 0.04f));
        Wheels(m, 0.62f, 0.3f, 0.58f, 0.28f, 0.0f, -1.2f);
        TailLights(m, 0.45f, 0.62f, -1.62f);
        Transform bunch = Pivot("Balloons", root, new Vector3(0f, 1.1f, -1.4f));
        // Paired with tops by index, five entries each; a balloon added to tops needs a colour
        // here, or the loop runs past the end of this array.
        Color[] colours = { RacerPalette.Red, RacerPalette.Blue, RacerPalette.Green, new Color(0.95f, 0.4f, 0.85f, 1f), Color.white };
        Vector3[] tops = { new(-0.35f, 1.35f, -0.15f), new(0.3f, 1.45f, -0.25f), new(0f, 1.75f, -0.35f), new(-0.1f, 1.2f, 0.25f), new(0.4f, 1.1f, 0.15f) };
        for (int i = 0; i < tops.Length; i++)
        {
            Vector3 top = tops[i];
            Part(m, "FixedBalloon", PrimitiveMeshes.Sphere, colours[i], top, new Vector3(0.5f, 0.62f, 0.5f), null, bunch);
            // The string runs from the joint to the balloon's centre: placed half-way, as long as
            // the vector and turned from y onto its direction. For (0, 1.75, -0.35) the middle is
            // (0, 0.875, -0.175) and the length 1.78. A top at zero would have no direction to
            // normalise.
            Vector3 mid = top * 0.5f;
            float len = top.Length();
            Part(m, "FixedString", PrimitiveMeshes.Cylinder, Color.white, mid, new Vector3(0.02f, len, 0.02f), Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(top)), bunch);
        }
        bunch.gameObject.AddComponent<Spinner>(sp => { sp.axis = Vector3.UnitY; sp.degreesPerSecond = 25f; });
    }

    private static void HoverBoard(CompositeModel m, Transform root, Color c)
    {
        Part(m, "Board", PrimitiveMeshes.Cube, c, new Vector3(0f, 0.3f, -0.6f), new Vector3(0.75f, 0.1f, 1.7f));
        // A round piece as wide as the board and centred on its front end at z = 0.25, so half of
        // it shows as a nose reaching 0.5.
        Part(m, "Nose", PrimitiveMeshes.Cylinder, c, new Vector3(0f, 0.3f, 0.25f), new Vector3(0.75f, 0.1f, 0.5f));
        Part(m, "FixedGlow", PrimitiveMeshes.Cube, Color.cyan, new Vector3(0f, 0.2f, -0.6f), new Vector3(0.55f, 0.06f, 1.4f), null, null);
        // Two jets at the tail, glowing towards the camera behind.
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            // The jet covers z from -1.6 to -1.3 and the flame -1.85 to -1.55, so the flame starts
            // inside the jet and its tip points back.
            Part(m, "FixedJet", PrimitiveMeshes.Cylinder, RacerPalette.Metal, new Vector3(x, 0.2f, -1.45f), new Vector3(0.22f, 0.3f, 0.22f), Forward);
            Part(m, "FixedFlame", PrimitiveMeshes.Cone, Color.cyan, new Vector3(x, 0.2f, -1.7f), new Vector3(0.18f, 0.3f, 0.18f), Rotations.Euler(-90f, 0f, 0f));
        }
        // A rider standing sideways on the board, knees bent, arms out for balance.
        foreach (float z in new[] { -0.3f, -0.9f })
            Part(m, "FixedLeg", PrimitiveMeshes.Cylinder, new Color(0.2f, 0.2f, 0.25f, 1f), new Vector3(0f, 0.62f, z), new Vector3(0.11f, 0.6f, 0.11f), Rotations.Euler(z > -0.5f ? 12f : -12f, 0f, 0f));
        // The rider is put together here from loose parts, without StickFigure, so it has no
        // joints and no RunnerPose.
        Part(m, "Torso", PrimitiveMeshes.Capsule, c, new Vector3(0f, 1.15f, -0.6f), new Vector3(0.34f, 0.24f, 0.24f));
        Part(m, "FixedHead", PrimitiveMeshes.Sphere, RacerPalette.Skin, new Vector3(0f, 1.6f, -0.6f), new Vector3(0.34f));
        Part(m, "FixedHelmet", PrimitiveMeshes.Sphere, RacerPalette.Tyre, new Vector3(0f, 1.67f, -0.62f), new Vector3(0.37f, 0.24f, 0.37f));
        // The sign of x mirrors both the offset and the tilt, so the arms slope down and outwards
        // from the shoulders.
        foreach (float x in new[] { -1f, 1f })
            Part(m, "FixedArm", PrimitiveMeshes.Cylinder, RacerPalette.Skin, new Vector3(x * 0.36f, 1.28f, -0.6f), new Vector3(0.09f, 0.5f, 0.09f), Rotations.Euler(0f, 0f, x * 70f));
    }
}
