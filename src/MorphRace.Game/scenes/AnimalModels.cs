/*
 * Builds animal models out of coloured primitive parts and gives each the animator that drives its
 * movement. Build makes a root with a "Body" child, and either Quadruped or Dinosaur adds the
 * parts to the body's CompositeModel. Quadruped derives most positions from a few proportions per
 * type, while Dinosaur uses fixed numbers. Models face +Z, with y = 0 at the soles. The animator
 * only keeps state and time; AnimalPose on the root reads them and moves the body.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.Rendering;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.World;
using M = MorphRace.World.PrimitiveMeshes;

namespace MorphRace.Scenes;

/// <summary>
/// The animals of the level cards as small 3D models built from primitives, facing the camera's right, standing on
/// their feet at the model's origin, each with an animator that attacks on the "Attack" trigger.
/// </summary>
public static class AnimalModels
{
    /// <summary>
    /// Dark is both the colour of eyes and stripes and the shade that skin is blended towards for
    /// legs and other darker parts.
    /// </summary>
    private static readonly Color Dark = new(0.12f, 0.1f, 0.1f), Ivory = new(0.95f, 0.92f, 0.82f), Horn = new(0.88f, 0.78f, 0.55f);

    public static AnimatorController Animations()
    {
        var c = new AnimatorController("Animal");
        c.AddParameter(UICharacters.AttackTrigger, AnimatorParameterType.Trigger);
        c.AddState("Idle", 2f);
        // AnimalPose asks for this state by name and turns its normalized time into a half sine:
        // no lunge at 0, full lunge at 0.5, back at rest at 1. Without looping, one trigger gives
        // one lunge.
        c.AddState("Attack", 0.9f, loop: false);
        // The trigger starts the attack from any state; the transition below returns to Idle once
        // the attack has played to its end.
        c.AddAnyStateTransition("Attack").When(UICharacters.AttackTrigger);
        c.GetState("Attack")!.AddTransition("Idle").AfterExitTime(1f);
        c.defaultState = "Idle";
        return c;
    }

    /// <summary>
    /// The name "Body" must stay, since AnimalPose finds the child by it. Because the pose
    /// overwrites the body's local position and rotation, the caller places and turns the root
    /// instead.
    /// </summary>
    public static GameObject Build(CardType type, Transform parent)
    {
        var root = new GameObject(type.ToString(), parent);
        var body = new GameObject("Body", root.transform);
        CompositeModel m = body.AddComponent<CompositeModel>();
        // The darker shade lies 45% of the way from skin to Dark: a red of 0.8 becomes 0.8 - 0.45
        // * 0.68 = 0.494.
        Color skin = AnimalPainter.BodyColor(type), dark = Color.Lerp(skin, Dark, 0.45f);
        if (type == CardType.Dinosaur) Dinosaur(m, skin, dark);
        else Quadruped(m, type, skin, dark);
        root.AddComponent<Animator>(a => a.controller = Animations());
        root.AddComponent<AnimalPose>();
        return root;
    }

    /// <summary>
    /// The tuple holds torso length, torso height, leg length and leg thickness. Its last row
    /// serves the types not named, among them Deer, Moose and Zebra.
    /// </summary>
    private static void Quadruped(CompositeModel m, CardType type, Color skin, Color dark)
    {
        (float len, float height, float leg, float legW) = type switch
        {
            CardType.Elephant => (1.5f, 1.1f, 0.8f, 0.32f),
            CardType.Rhino => (1.5f, 0.9f, 0.5f, 0.26f),
            CardType.Bear => (1.3f, 0.9f, 0.5f, 0.26f),
            CardType.Boar => (1.1f, 0.7f, 0.35f, 0.16f),
            CardType.Fox or CardType.Wolf => (1.1f, 0.5f, 0.55f, 0.12f),
            CardType.Lion => (1.2f, 0.65f, 0.6f, 0.16f),
            _ => (1.1f, 0.55f, 0.85f, 0.1f),
        };
        // The torso's centre sits a little under half its height above the leg length, so the
        // belly dips slightly below the leg tops. For the elephant this is 0.8 + 1.1 * 0.45 =
        // 1.295.
        float y = leg + height * 0.45f;
        m.AddPart("Torso", M.Sphere, skin, new Vector3(0f, y, 0f), new Vector3(height, height, len));
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                // Legs reach well into the body so none stands free of it.
                m.AddPart("Leg", M.Cylinder, dark, new Vector3(x * height * 0.28f, (leg + height * 0.3f) * 0.5f, z * len * 0.3f), new Vector3(legW, leg + height * 0.3f, legW));
        // Long-necked types carry the head 0.9 of the torso height above its centre, the others
        // only 0.15. A deer's torso centre is at 1.0975 and its head at 1.5925; a fox has 0.775
        // and 0.85.
        bool tall = type is CardType.Deer or CardType.Moose or CardType.Zebra;
        float headY = tall ? y + height * 0.9f : y + height * 0.15f, headZ = len * 0.55f + (tall ? 0.15f : 0.1f);
        float head = type switch { CardType.Elephant => 0.8f, CardType.Bear or CardType.Lion or CardType.Rhino => 0.55f, _ => 0.42f };
        // Centred halfway between torso and head and as long as the gap between them, so it
        // follows when the proportions change.
        if (tall) m.AddPart("Neck", M.Cylinder, skin, new Vector3(0f, (y + headY) * 0.5f, len * 0.45f), new Vector3(0.22f, headY - y, 0.22f), Rotations.Euler(30f, 0f, 0f));
        if (type == CardType.Lion) m.AddPart("Mane", M.Sphere, new Color(0.7f, 0.4f, 0.12f), new Vector3(0f, headY, headZ - 0.1f), new Vector3(head * 1.7f));
        m.AddPart("Head", M.Sphere, skin, new Vector3(0f, headY, headZ), new Vector3(head));
        float snout = type is CardType.Fox or CardType.Wolf or CardType.Deer or CardType.Zebra or CardType.Moose ? 0.35f : 0.2f;
        // The elephant gets a trunk in place of a snout. The offsets in this branch are fixed
        // numbers rather than fractions of the head, so they must be adjusted by hand if its head
        // size of 0.8 changes.
        if (type == CardType.Elephant)
        {
            m.AddPart("Trunk", M.Cylinder, skin, new Vector3(0f, headY - 0.45f, headZ + 0.35f), new Vector3(0.2f, 0.8f, 0.2f), Rotations.Euler(15f, 0f, 0f));
            foreach (float x in new[] { -1f, 1f })
            {
                m.AddPart("Ear", M.Sphere, dark, new Vector3(x * 0.42f, headY + 0.05f, headZ - 0.15f), new Vector3(0.12f, 0.65f, 0.5f));
                m.AddPart("Tusk", M.Cone, Ivory, new Vector3(x * 0.15f, headY - 0.35f, headZ + 0.3f), new Vector3(0.08f, 0.35f, 0.08f), Rotations.Euler(120f, 0f, 0f));
            }
        }
        else
        {
            // The snout's centre moves forward with both head size and snout length: for a wolf
            // 0.42 * 0.45 + 0.35 * 0.3 = 0.294 ahead of the head's centre.
            m.AddPart("Snout", M.Cube, type == CardType.Boar ? new Color(0.85f, 0.55f, 0.55f) : skin, new Vector3(0f, headY - head * 0.15f, headZ + head * 0.45f + snout * 0.3f), new Vector3(head * 0.5f, head * 0.45f, snout));
        }
        // x is the side, -1 or 1. Multiplying sideways offsets and roll angles by it mirrors each
        // part.
        foreach (float x in new[] { -1f, 1f })
        {
            m.AddPart("Eye", M.Sphere, Dark, new Vector3(x * head * 0.3f, headY + head * 0.15f, headZ + head * 0.4f), new Vector3(0.08f));
            if (type is CardType.Fox or CardType.Wolf or CardType.Deer or CardType.Zebra)
                m.AddPart("Ear", M.Cone, skin, new Vector3(x * head * 0.3f, headY + head * 0.6f, headZ - 0.05f), new Vector3(0.14f, 0.3f, 0.1f));
            if (type is CardType.Bear or CardType.Lion or CardType.Boar)
                m.AddPart("Ear", M.Sphere, dark, new Vector3(x * head * 0.35f, headY + head * 0.45f, headZ - 0.05f), new Vector3(0.16f));
            if (type == CardType.Deer)
                m.AddPart("Antler", M.Cylinder, Horn, new Vector3(x * 0.18f, headY + 0.45f, headZ - 0.05f), new Vector3(0.05f, 0.5f, 0.05f), Rotations.Euler(0f, 0f, -x * 25f));
            if (type == CardType.Moose)
            {
                // A short beam from the head, then the broad palm tilted up and out.
                m.AddPart("AntlerBeam", M.Cylinder, Horn, new Vector3(x * 0.1f, headY + 0.19f, headZ - 0.05f), new Vector3(0.06f, 0.14f, 0.06f));
                // The roll takes the sign of the side, so the outer edge rises on both; with one
                // fixed angle a palm would droop.
                m.AddPart("Antler", M.Cube, Horn, new Vector3(x * 0.3f, headY + 0.25f, headZ - 0.05f), new Vector3(0.4f, 0.06f, 0.3f), Rotations.Euler(0f, 0f, x * 20f));
            }
            if (type == CardType.Boar)
                m.AddPart("Tusk", M.Cone, Ivory, new Vector3(x * 0.1f, headY - 0.1f, headZ + 0.33f), new Vector3(0.06f, 0.18f, 0.06f));
        }
        if (type == CardType.Rhino)
            m.AddPart("Horn", M.Cone, Ivory, new Vector3(0f, headY + 0.2f, headZ + 0.45f), new Vector3(0.16f, 0.45f, 0.16f), Rotations.Euler(25f, 0f, 0f));
        // Five slabs cross the torso from -0.35 to 0.33 of its length. At 1.02 times the torso
        // height, which is also its width, they stand just proud of its sides.
        if (type == CardType.Zebra)
            for (int i = 0; i < 5; i++)
                m.AddPart("Stripe", M.Cube, Dark, new Vector3(0f, y, -len * 0.35f + i * len * 0.17f), new Vector3(height * 1.02f, height * 0.8f, 0.06f));
        // Fox and wolf share the thick tail shape, but only the fox's is cream; the wolf's is dark
        // like the thin tails.
        bool bushy = type is CardType.Fox or CardType.Wolf;
        m.AddPart("Tail", bushy ? M.Sphere : M.Cylinder, bushy && type == CardType.Fox ? new Color(1f, 0.9f, 0.8f) : dark, new Vector3(0f, y, -len * 0.55f),
            bushy ? new Vector3(0.25f, 0.25f, 0.7f) : new Vector3(0.07f, 0.5f, 0.07f), Rotations.Euler(bushy ? -20f : -40f, 0f, 0f));
    }

    /// <summary>
    /// The pitch angles set the stance: -20 degrees raises the torso's front, 25 leans the neck
    /// forward, and -100 points the tail back and slightly down.
    /// </summary>
    private static void Dinosaur(CompositeModel m, Color skin, Color dark)
    {
        m.AddPart("Torso", M.Sphere, skin, new Vector3(0f, 1.4f, 0f), new Vector3(0.9f, 1f, 1.4f), Rotations.Euler(-20f, 0f, 0f));
        m.AddPart("Tail", M.Cone, skin, new Vector3(0f, 1.25f, -1.1f), new Vector3(0.5f, 1.6f, 0.5f), Rotations.Euler(-100f, 0f, 0f));
        m.AddPart("Neck", M.Cylinder, skin, new Vector3(0f, 2f, 0.45f), new Vector3(0.45f, 0.7f, 0.45f), Rotations.Euler(25f, 0f, 0f));
        m.AddPart("Head", M.Cube, skin, new Vector3(0f, 2.4f, 0.8f), new Vector3(0.55f, 0.5f, 0.9f));
        m.AddPart("Jaw", M.Cube, Color.Lerp(skin, Color.white, 0.4f), new Vector3(0f, 2.1f, 0.85f), new Vector3(0.5f, 0.16f, 0.8f));
        foreach (float x in new[] { -1f, 1f })
        {
            // Leg and foot are each centred at half their own height (0.5 of 1, 0.06 of 0.12),
            // which puts their undersides at y = 0. Keep that relation when resizing them.
            m.AddPart("Leg", M.Cylinder, dark, new Vector3(x * 0.3f, 0.5f, -0.1f), new Vector3(0.32f, 1f, 0.32f));
            m.AddPart("Foot", M.Cube, dark, new Vector3(x * 0.3f, 0.06f, 0.05f), new Vector3(0.35f, 0.12f, 0.5f));
            m.AddPart("Arm", M.Cylinder, dark, new Vector3(x * 0.35f, 1.5f, 0.6f), new Vector3(0.1f, 0.35f, 0.1f), Rotations.Euler(60f, 0f, 0f));
            // The head is 0.55 wide, so eyes centred 0.26 from the middle bulge out of its sides.
            m.AddPart("Eye", M.Sphere, Dark, new Vector3(x * 0.26f, 2.55f, 1f), new Vector3(0.1f));
        }
    }
}
