/*
 * Assembles the idle map's objects in code, as coloured primitives hung under parents that the
 * caller supplies. Nearly every visible piece goes through Box or Shape, which call
 * TrackPieces.Visual and then set the static flag; scenery keeps the default, while pads and
 * floaters pass false because they move. The class keeps no state between calls, only colours,
 * sizes and layer numbers, so the methods can be called in any order. SetUpLayers is the exception
 * in kind: it changes the global collision matrix, which the pads rely on to meet nothing but the
 * player. Map positions are 2D and pass through At, whereas pieces within an object are placed
 * relative to that object's origin.
 */
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Idle;
using MorphRace.World;

namespace MorphRace.Scenes;

/// <summary>
/// The idle map's pieces built from primitives: ground, streets, trees, the stall looks (locked plot and the
/// building it reveals), pads, pick-ups, gates and the walking figures. Static scenery is marked static so the
/// back end merges it; what moves (pad tops, pick-ups, figures) is drawn on its own.
/// </summary>
public static class IdleProps
{
    public static readonly Color Grass = new(0.45f, 0.74f, 0.34f);
    public static readonly Color Street = new(0.78f, 0.74f, 0.66f);
    public static readonly Color Kerb = new(0.62f, 0.6f, 0.58f);
    /// <summary>
    /// Shared by the border hedges and the crowns of the trees, so a change here recolours both.
    /// </summary>
    public static readonly Color Hedge = new(0.24f, 0.52f, 0.22f);
    public static readonly Color Roof = new(0.85f, 0.3f, 0.25f);
    /// <summary>
    /// Besides shop, cafe and kiosk walls, this paints the market's poles and the fountain's
    /// column.
    /// </summary>
    public static readonly Color Wall = new(0.97f, 0.93f, 0.85f);
    public static readonly Color Plot = new(0.66f, 0.55f, 0.42f);
    public static readonly Color PadGold = new(1f, 0.78f, 0.15f);
    public static readonly Color PadDiamond = new(0.35f, 0.85f, 1f);
    public static readonly Color PadVideo = new(0.55f, 0.3f, 0.95f);
    public static readonly Color PadBoost = new(0.2f, 0.85f, 0.45f);
    /// <summary>
    /// Default diameter of a pad's rim in world units; Pad derives its top and its trigger from the
    /// same number.
    /// </summary>
    public const float PadSize = 2.4f;
    /// <summary>Physics layers of the idle map: the player touches buildings, pads, gates and characters; pads and
    /// characters touch only the player (characters crossing pads would make trigger traffic for nothing).</summary>
    public const int PlayerLayer = 13, CharacterLayer = 14, PadLayer = 15;

    /// <summary>
    /// Writes to the engine's global layer matrix, so it affects every object on these layers, not
    /// just those built here. Running it again sets the same values.
    /// </summary>
    public static void SetUpLayers()
    {
        // Covers all 32 layer numbers, 0 to 31, so a pair with a layer that has no name here is
        // switched off too.
        for (int l = 0; l < 32; l++)
        {
            // The third argument means "ignore", so it is true for every layer except the
            // player's. For l = 13 it is false, which turns that contact on; for l = 14 it is
            // true, so characters pass through one another.
            Physics.IgnoreLayerCollision(CharacterLayer, l, l != PlayerLayer);
            Physics.IgnoreLayerCollision(PadLayer, l, l != PlayerLayer);
        }
    }

    /// <summary>
    /// Lays a map point on the ground plane: the map's Y becomes world Z, and height comes from the
    /// second argument. For example, (3, 7) with y = 0.5 gives (3, 0.5, 7).
    /// </summary>
    public static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    /// <summary>
    /// Draws an axis-aligned cuboid. Pass still: false for anything that will move or spin, since
    /// static pieces are merged by the back end and are not drawn on their own.
    /// </summary>
    public static MeshRenderer Box(Transform parent, string name, Color c, Vector3 center, Vector3 size, bool still = true)
    {
        MeshRenderer r = TrackPieces.Visual(parent, name, PrimitiveMeshes.Cube, c, center, size);
        r.isStatic = still;
        return r;
    }

    /// <summary>
    /// The counterpart of Box for any mesh, with an optional rotation; the same rule for the static
    /// flag applies.
    /// </summary>
    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Color c, Vector3 center, Vector3 size, bool still = true, Quaternion? rotation = null)
    {
        MeshRenderer r = TrackPieces.Visual(parent, name, mesh, c, center, size, rotation);
        r.isStatic = still;
        return r;
    }

    /// <summary>The grass, the streets on it, and hedges with invisible walls round the edge.</summary>
    public static void Ground(Transform parent, IdleMap map)
    {
        var ground = new GameObject("Ground", parent);
        IdleMap.Area g = map.Ground;
        // The slab is 1 thick and centred at -0.5, so its upper face lies at height 0. It reaches
        // 60 past the map on each X side and 40 on each Z side, so grass continues beyond the
        // hedges.
        Box(ground.transform, "Grass", Grass, At(g.Center, -0.5f), new Vector3(g.Size.X + 120f, 1f, g.Size.Y + 80f));
        for (int i = 0; i < map.Streets.Count; i++)
        {
            IdleMap.Area s = map.Streets[i];
            // Each street is raised 0.002 above the one before, so crossing streets never share a
            // surface and flicker. The first has its top at 0.02, the second at 0.022; where two
            // overlap, the later one in the map's list shows.
            Box(ground.transform, s.Name, Street, At(s.Center, 0.01f + i * 0.002f), new Vector3(s.Size.X, 0.02f, s.Size.Y));
        }
        // Wall thickness t and the height h that the walls reach above the ground. Each wall is
        // centred t / 2 outside the map's edge, so its inner face lies on the edge and no walkable
        // ground is lost. The two X walls are longer by 2t to close the corners: a map 40 deep
        // gets side walls of 42.
        const float t = 1f, h = 1.2f;
        (Vector2 c, Vector2 size)[] walls =
        {
            (new Vector2(g.Min.X - t / 2f, g.Center.Y), new Vector2(t, g.Size.Y + 2f * t)),
            (new Vector2(g.Max.X + t / 2f, g.Center.Y), new Vector2(t, g.Size.Y + 2f * t)),
            (new Vector2(g.Center.X, g.Min.Y - t / 2f), new Vector2(g.Size.X, t)),
            (new Vector2(g.Center.X, g.Max.Y + t / 2f), new Vector2(g.Size.X, t)),
        };
        foreach ((Vector2 c, Vector2 size) in walls)
        {
            // The box is h + 2 = 3.2 tall and offset by h / 2 - 1 = -0.4, so it runs from 2 below
            // the ground to 1.2 above it. The hedge drawn on it is lower, at 0.9.
            GameObject wall = TrackPieces.Solid(ground.transform, "Edge", "Untagged", At(c), new Vector3(0f, h / 2f - 1f, 0f), new Vector3(size.X, h + 2f, size.Y));
            Box(wall.transform, "Hedge", Hedge, new Vector3(0f, 0.45f, 0f), new Vector3(size.X, 0.9f, size.Y));
        }
    }

    /// <summary>
    /// The tree's root is placed on the ground at the map point, and its parts are offset from
    /// there; the smaller, lighter top sits slightly off centre so the crown is not symmetrical.
    /// </summary>
    public static void Tree(Transform parent, Vector2 at)
    {
        var tree = new GameObject("Tree", parent);
        tree.transform.position = At(at);
        Shape(tree.transform, "Trunk", PrimitiveMeshes.Cylinder, RacerPalette.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f));
        Shape(tree.transform, "Crown", PrimitiveMeshes.Sphere, Hedge, new Vector3(0f, 1.9f, 0f), new Vector3(1.8f));
        Shape(tree.transform, "Top", PrimitiveMeshes.Sphere, new Color(0.3f, 0.62f, 0.26f), new Vector3(0.2f, 2.5f, 0.1f), new Vector3(1.1f));
    }

    /// <summary>The locked look: a bare plot with corner posts, a rope and a "for sale" board.</summary>
    public static GameObject LockedPlot(Transform parent, IdleMap.StallSpot s, Color accent)
    {
        var plot = new GameObject("Locked", parent);
        Box(plot.transform, "Plot", Plot, new Vector3(0f, 0.05f, 0f), new Vector3(s.Size.X, 0.1f, s.Size.Y));
        // Post centres sit 0.2 inside the plot's edge. A plot 6 wide gives hx = 2.8, and the ropes
        // then span 2 * 2.8 = 5.6, exactly from post centre to post centre. A plot side of 0.4 or
        // less would leave no room between the posts.
        float hx = s.Size.X / 2f - 0.2f, hz = s.Size.Y / 2f - 0.2f;
        foreach (float x in new[] { -hx, hx })
            foreach (float z in new[] { -hz, hz })
                Box(plot.transform, "Post", RacerPalette.Wood, new Vector3(x, 0.5f, z), new Vector3(0.2f, 1f, 0.2f));
        Box(plot.transform, "RopeFront", accent, new Vector3(0f, 0.8f, hz), new Vector3(hx * 2f, 0.08f, 0.08f));
        Box(plot.transform, "RopeBack", accent, new Vector3(0f, 0.8f, -hz), new Vector3(hx * 2f, 0.08f, 0.08f));
        Box(plot.transform, "RopeLeft", accent, new Vector3(-hx, 0.8f, 0f), new Vector3(0.08f, 0.08f, hz * 2f));
        Box(plot.transform, "RopeRight", accent, new Vector3(hx, 0.8f, 0f), new Vector3(0.08f, 0.08f, hz * 2f));
        Box(plot.transform, "SignPost", RacerPalette.Wood, new Vector3(0f, 0.9f, 0f), new Vector3(0.15f, 1.8f, 0.15f));
        Box(plot.transform, "SignBoard", accent, new Vector3(0f, 1.8f, 0f), new Vector3(1.8f, 0.9f, 0.12f));
        return plot;
    }

    /// <summary>The unlocked look of a stall, by its kind, in its colour.</summary>
    public static GameObject Building(Transform parent, IdleMap.StallSpot s)
    {
        // The root gets no position of its own, so the building stands at the parent's origin, as
        // the locked plot does, and both are sized from the same spot. That lets one take the
        // other's place without being moved.
        var b = new GameObject("Unlocked", parent);
        Transform t = b.transform;
        float w = s.Size.X, d = s.Size.Y;
        Color c = s.Colour;
        // Parts scale with the plot's width w and depth d, but heights are fixed. Fronts face +Z,
        // except the kiosk's hatch, which is on the +X side.
        switch (s.Look)
        {
            case "market":
                Box(t, "Counter", RacerPalette.Wood, new Vector3(0f, 0.5f, 0f), new Vector3(w * 0.8f, 1f, d * 0.5f));
                // The four goods are spaced 0.2w apart and centred on the counter: with w = 6 they
                // land at -1.8, -0.6, 0.6 and 1.8. Even ones take the stall's colour, odd ones are
                // gold.
                for (int i = 0; i < 4; i++)
                    Shape(t, "Goods", PrimitiveMeshes.Sphere, i % 2 == 0 ? c : RacerPalette.Gold, new Vector3(-w * 0.3f + i * w * 0.2f, 1.15f, 0f), new Vector3(0.6f));
                foreach (float x in new[] { -w * 0.38f, w * 0.38f })
                    Box(t, "Pole", Wall, new Vector3(x, 1.3f, d * 0.2f), new Vector3(0.15f, 2.6f, 0.15f));
                // Naming rotationStill selects the private Box overload, which tilts the piece.
                // The stripe below uses the same tilt but sits 0.12 higher, so it shows on top of
                // the awning.
                Box(t, "Awning", c, new Vector3(0f, 2.6f, 0.2f), new Vector3(w * 0.9f, 0.2f, d * 0.8f), rotationStill: Rotations.Euler(-12f, 0f, 0f));
                Box(t, "AwningStripe", Color.white, new Vector3(0f, 2.72f, 0.2f), new Vector3(w * 0.3f, 0.2f, d * 0.81f), rotationStill: Rotations.Euler(-12f, 0f, 0f));
                break;
            case "shop":
            case "cafe":
                // The walls' front face is at 0.425d, and the sign, door and windows are centred
                // at 0.43d, so they stand slightly proud of it instead of being buried. Changing
                // the wall depth means moving those too.
                Box(t, "Walls", Wall, new Vector3(0f, 1.5f, 0f), new Vector3(w * 0.9f, 3f, d * 0.85f));
                Box(t, "Roof", s.Look == "cafe" ? c : Roof, new Vector3(0f, 3.2f, 0f), new Vector3(w * 0.95f, 0.4f, d * 0.9f));
                Box(t, "Sign", c, new Vector3(0f, 2.5f, d * 0.43f), new Vector3(w * 0.6f, 0.7f, 0.1f));
                Box(t, "Door", RacerPalette.Wood, new Vector3(0f, 0.8f, d * 0.43f), new Vector3(1f, 1.6f, 0.1f));
                foreach (float x in new[] { -w * 0.3f, w * 0.3f })
                    Box(t, "Window", RacerPalette.Glass, new Vector3(x, 1.3f, d * 0.43f), new Vector3(1.2f, 1f, 0.1f));
                // The cafe is the shop with a roof in the stall's colour and two parasols, centred
                // at 0.55d, which is just beyond the plot's front edge at 0.5d.
                if (s.Look == "cafe")
                    foreach (float x in new[] { -w * 0.3f, w * 0.3f })
                        Shape(t, "Parasol", PrimitiveMeshes.Cone, Color.white, new Vector3(x, 2.2f, d * 0.55f), new Vector3(1.3f, 0.5f, 1.3f));
                break;
            case "kiosk":
                Box(t, "Booth", Wall, new Vector3(0f, 1.1f, 0f), new Vector3(w * 0.85f, 2.2f, d * 0.8f));
                Box(t, "Top", c, new Vector3(0f, 2.4f, 0f), new Vector3(w, 0.4f, d * 0.9f));
                Box(t, "Hatch", RacerPalette.Glass, new Vector3(w * 0.43f, 1.3f, 0f), new Vector3(0.1f, 0.8f, d * 0.5f));
                break;
            case "fountain":
                // Using the smaller side for both axes keeps the basin round on an oblong plot: 6
                // by 4 gives a diameter of 3.6.
                Shape(t, "Basin", PrimitiveMeshes.Cylinder, Kerb, new Vector3(0f, 0.3f, 0f), new Vector3(MathF.Min(w, d) * 0.9f, 0.6f, MathF.Min(w, d) * 0.9f));
                Shape(t, "Water", PrimitiveMeshes.Cylinder, c, new Vector3(0f, 0.62f, 0f), new Vector3(MathF.Min(w, d) * 0.8f, 0.05f, MathF.Min(w, d) * 0.8f));
                Shape(t, "Column", PrimitiveMeshes.Cylinder, Wall, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 1.4f, 0.5f));
                Shape(t, "Spout", PrimitiveMeshes.Sphere, c, new Vector3(0f, 2f, 0f), new Vector3(0.9f));
                break;
            case "carpark":
                Box(t, "Tarmac", new Color(0.3f, 0.3f, 0.33f), new Vector3(0f, 0.06f, 0f), new Vector3(w * 0.95f, 0.1f, d * 0.95f));
                for (int i = 0; i < 3; i++)
                {
                    float x = -w * 0.3f + i * w * 0.3f;
                    // The middle car carries the stall's colour; the left one is red and the right
                    // one blue.
                    Color car = i == 1 ? c : i == 0 ? RacerPalette.Red : RacerPalette.Blue;
                    Box(t, "Car", car, new Vector3(x, 0.45f, 0f), new Vector3(1.3f, 0.6f, 2.4f));
                    Box(t, "Cabin", RacerPalette.Glass, new Vector3(x, 0.9f, -0.1f), new Vector3(1.1f, 0.4f, 1.2f));
                }
                break;
            case "tower":
                Box(t, "Block", c, new Vector3(0f, 2.5f, 0f), new Vector3(w * 0.85f, 5f, d * 0.8f));
                Box(t, "Screen", Color.white, new Vector3(0f, 3.6f, d * 0.41f), new Vector3(w * 0.6f, 1.4f, 0.1f));
                Box(t, "Entrance", RacerPalette.Glass, new Vector3(0f, 1f, d * 0.41f), new Vector3(2f, 2f, 0.1f));
                Box(t, "Roof", Roof, new Vector3(0f, 5.15f, 0f), new Vector3(w * 0.9f, 0.3f, d * 0.85f));
                break;
            // Any look not named above also ends up here, so a misspelt one yields a garden and no
            // error.
            default: // garden
                Box(t, "Lawn", new Color(0.35f, 0.8f, 0.4f), new Vector3(0f, 0.08f, 0f), new Vector3(w * 0.95f, 0.14f, d * 0.95f));
                Box(t, "Hut", c, new Vector3(0f, 0.8f, -d * 0.15f), new Vector3(w * 0.6f, 1.6f, d * 0.5f));
                Shape(t, "HutRoof", PrimitiveMeshes.Cone, Roof, new Vector3(0f, 2f, -d * 0.15f), new Vector3(w * 0.75f, 0.8f, d * 0.65f));
                break;
        }
        return b;
    }

    /// <summary>
    /// Overload for tilted scenery, always static. The rotation is a required parameter, so calls
    /// without one still bind to the public Box.
    /// </summary>
    private static MeshRenderer Box(Transform parent, string name, Color c, Vector3 center, Vector3 size, Quaternion rotationStill)
    {
        MeshRenderer r = TrackPieces.Visual(parent, name, PrimitiveMeshes.Cube, c, center, size, rotationStill);
        r.isStatic = true;
        return r;
    }

    /// <summary>
    /// A round pad on the ground with its trigger: a static rim and a top that sinks while the player stands on it
    /// (the pad's animator and <see cref="PadPress"/>).
    /// </summary>
    public static GameObject Pad(Transform parent, string name, Vector2 at, Color c, float size = PadSize)
    {
        // The layer is what limits the trigger to the player, once SetUpLayers has run.
        var pad = new GameObject(name, parent) { layer = PadLayer };
        pad.transform.position = At(at);
        // A trigger reports the player without blocking the way. It is a square of 0.8 of the
        // pad's size, standing from the ground to height 1: 1.92 wide for the default 2.4. Its
        // corners reach about 1.36 from the centre, a little past the round rim's radius of 1.2.
        pad.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 0.5f, 0f); b.size = new Vector3(size * 0.8f, 1f, size * 0.8f); });
        Shape(pad.transform, "Rim", PrimitiveMeshes.Cylinder, Color.white, new Vector3(0f, 0.04f, 0f), new Vector3(size, 0.08f, size), still: false);
        MeshRenderer top = Shape(pad.transform, "Top", PrimitiveMeshes.Cylinder, c, new Vector3(0f, 0.1f, 0f), new Vector3(size * 0.82f, 0.1f, size * 0.82f), still: false);
        var anim = pad.AddComponent<Engine.Animation.Animator>(a => a.controller = IdleAnimations.Pad());
        // PadPress is given the animator and the top only, so the rim stays where it is when the
        // top sinks.
        pad.AddComponent<PadPress>(p => { p.anim = anim; p.top = top.transform; });
        return pad;
    }

    /// <summary>A spinning pick-up picture over a pad: a coin, a gem, a boot pair or a board.</summary>
    public static Transform Floater(Transform parent, string kind, Color c)
    {
        var f = new GameObject("Floater", parent);
        // Local position, so the picture hovers 1.2 above whatever it is parented to.
        f.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        f.AddComponent<Rotate>();
        // The coin and the cash machine have fixed colours and ignore c. An unknown kind falls
        // through to the board.
        switch (kind)
        {
            case "coin":
                // Turned 90 degrees about X so the disc stands on its edge, with its flat faces to
                // the side.
                Shape(f.transform, "Coin", PrimitiveMeshes.Cylinder, RacerPalette.Gold, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), false, Rotations.Euler(90f, 0f, 0f));
                break;
            case "gem":
                Shape(f.transform, "GemTop", PrimitiveMeshes.Cone, c, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.8f), false);
                // The second cone is flipped upside down, so the two meet base to base as a cut
                // stone.
                Shape(f.transform, "GemBottom", PrimitiveMeshes.Cone, c, new Vector3(0f, -0.2f, 0f), new Vector3(0.8f, 0.5f, 0.8f), false, Rotations.Euler(180f, 0f, 0f));
                break;
            case "boots":
                foreach (float x in new[] { -0.25f, 0.25f })
                {
                    Shape(f.transform, "Boot", PrimitiveMeshes.Cube, c, new Vector3(x, 0f, 0f), new Vector3(0.3f, 0.4f, 0.6f), false);
                    // Turned about Z so the wheel's axis runs across the boot; its length of 0.32
                    // lets it show just past the boot's 0.3 width.
                    Shape(f.transform, "Wheel", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(x, -0.25f, 0f), new Vector3(0.2f, 0.32f, 0.2f), false, Rotations.Euler(0f, 0f, 90f));
                }
                break;
            case "atm":
                Shape(f.transform, "Machine", PrimitiveMeshes.Cube, new Color(0.2f, 0.45f, 0.8f), new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 1.2f, 0.5f), false);
                Shape(f.transform, "Screen", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, 0.35f, 0.26f), new Vector3(0.6f, 0.35f, 0.02f), false);
                Shape(f.transform, "Note", PrimitiveMeshes.Cube, new Color(0.4f, 0.85f, 0.4f), new Vector3(0f, -0.15f, 0.28f), new Vector3(0.5f, 0.08f, 0.05f), false);
                break;
            case "video":
                Shape(f.transform, "Screen", PrimitiveMeshes.Cube, c, Vector3.Zero, new Vector3(1f, 0.7f, 0.12f), false);
                // The cone is flattened to 0.05 and turned so its tip points to +X, which makes
                // the triangle of a play button on the screen's +Z face.
                Shape(f.transform, "Play", PrimitiveMeshes.Cone, Color.white, new Vector3(0f, 0f, 0.08f), new Vector3(0.35f, 0.35f, 0.05f), false, Rotations.Euler(0f, 0f, -90f));
                break;
            default: // board
                Shape(f.transform, "Board", PrimitiveMeshes.Cube, c, Vector3.Zero, new Vector3(0.6f, 0.1f, 1.4f), false);
                Shape(f.transform, "Glow", PrimitiveMeshes.Cylinder, RacerPalette.Glass, new Vector3(0f, -0.1f, 0f), new Vector3(0.6f, 0.05f, 0.6f), false);
                break;
        }
        return f.transform;
    }

    /// <summary>A stick figure (the race's runner model) that walks as fast as its object moves.</summary>
    public static GameObject Figure(Transform parent, Color colour, Transform mover)
    {
        // The mover is separate from the parent: it is the transform whose motion drives the walk,
        // so pass the object that really travels.
        CompositeModel model = FormModels.Build("Runner", parent, colour, false);
        RunnerPose? race = model.GetComponent<RunnerPose>();
        model.gameObject.AddComponent<WalkPose>(w =>
        {
            w.mover = mover;
            // Leaves only this setup callback. A model without a RunnerPose still gets its
            // WalkPose with a mover, but no limbs are assigned.
            if (race is null) return;
            w.legL = race.legL; w.legR = race.legR; w.armL = race.armL; w.armR = race.armR;
        });
        // The race's pose always runs; the walk pose takes over the same limbs.
        if (race is not null) race.enabled = false;
        return model.gameObject;
    }

    /// <summary>A gate arch over a street: two pillars and a beam in <paramref name="c"/>.</summary>
    public static void Arch(Transform parent, float width, Color c, Color beam)
    {
        // Pillar centres stand 0.4 outside the street, and each is 0.7 wide, so the opening stays
        // 0.05 clear per side. For a width of 6 they are at ±3.4, and the 7.8 beam overhangs their
        // outer faces by 0.15.
        foreach (float x in new[] { -width / 2f - 0.4f, width / 2f + 0.4f })
            Box(parent, "Pillar", c, new Vector3(x, 1.75f, 0f), new Vector3(0.7f, 3.5f, 0.7f));
        Box(parent, "Beam", beam, new Vector3(0f, 3.7f, 0f), new Vector3(width + 1.8f, 0.7f, 0.8f));
    }

    /// <summary>A confetti, coin or gem burst that plays once when shown.</summary>
    public static ParticleSystem Burst(Transform? parent, string name, Color[] colours, int count, float speed, float size)
    {
        var go = new GameObject(name, parent);
        // The whole count is emitted at time 0, and the continuous rate is zero, so nothing
        // follows the burst. Particles live 1.2 seconds, twice the 0.6 duration, so an owner that
        // hides or removes the object at the end of the duration would cut them off in flight.
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.playOnAwake = true;
            p.duration = 0.6f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, count) };
            p.startLifetime = 1.2f;
            p.startSpeed = speed;
            p.startSpeedRandomness = 0.5f;
            p.startSize = size;
            p.shape = ParticleShape.Sphere;
            p.randomColors = colours;
            p.gravityModifier = 0.6f;
        });
    }
}
