using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>
/// Builders of the track pieces, one per stretch kind and prop. Each piece is one tagged collider (one long box per
/// stretch) plus its visuals, placed in one lane: <paramref name="laneX"/> is the lane's centre, z runs along the
/// track and y is the height of the ground the stretch starts from. Stretch tops lie at y unless said otherwise.
/// The heights suit the forms' probes, whose offsets are measured from the form's feet:
/// the runner sees a cliff face 0.5 above its feet and the ground within 0.25 below them; vehicles see 0.5 above.
/// </summary>
public static class TrackPieces
{
    public const float LaneWidth = 3f;
    public const float LaneSpacing = 4f;
    public const float Thickness = 1f;
    public const float CliffHeight = 3f;
    public const float PitDepth = 4f;
    public const float WallHeight = 3.5f;
    /// <summary>How far above a cliff's top its face still reads as a cliff to the probes.</summary>
    public const float ParapetHeight = 0.6f;

    public static readonly Color GroundColour = new(0.42f, 0.72f, 0.33f, 1f);
    public static readonly Color WaterColour = new(0.2f, 0.55f, 0.95f, 0.8f);
    public static readonly Color RockColour = new(0.55f, 0.52f, 0.5f, 1f);
    public static readonly Color IceColour = new(0.82f, 0.93f, 1f, 1f);
    public static readonly Color SandColour = new(0.93f, 0.8f, 0.5f, 1f);

    /// <summary>Centre x of lane 0 (player), 1 (blue), 2 (green), 3 (red).</summary>
    public static float LaneX(int lane) => (lane - 1.5f) * LaneSpacing;

    // ----- building blocks -----

    /// <summary>An object with a box collider (centre and size in its own space), a tag and a layer.</summary>
    public static GameObject Solid(Transform parent, string name, string tag, Vector3 position, Vector3 center, Vector3 size, bool trigger = false, int layer = TrackLayers.Default)
    {
        var go = new GameObject(name, parent) { tag = tag, layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>(c => { c.center = center; c.size = size; c.isTrigger = trigger; });
        return go;
    }

    /// <summary>A static box visual under <paramref name="parent"/> (local centre and size).</summary>
    public static MeshRenderer Visual(Transform parent, string name, Mesh mesh, Color colour, Vector3 localCenter, Vector3 size, Quaternion? rotation = null, ShaderKind shader = ShaderKind.Lit)
    {
        var go = new GameObject(name, parent);
        go.transform.SetLocalPositionAndRotation(localCenter, rotation ?? Quaternion.Identity);
        go.transform.localScale = size;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterial = new Material(colour, shader, name);
            r.isStatic = true;
        });
    }

    private static GameObject Slab(Transform parent, string name, string tag, float zStart, float length, float laneX, float y, Color colour, float width = LaneWidth)
    {
        // Origin at the start of the stretch on its top surface; the box hangs below.
        GameObject go = Solid(parent, name, tag, new Vector3(laneX, y, zStart), new Vector3(0f, -Thickness / 2f, length / 2f), new Vector3(width, Thickness, length));
        Visual(go.transform, name + "Top", PrimitiveMeshes.Cube, colour, new Vector3(0f, -Thickness / 2f, length / 2f), new Vector3(width, Thickness, length));
        return go;
    }

    // ----- stretches -----

    /// <summary>Plain ground: every wheeled form runs at full speed.</summary>
    public static GameObject Ground(Transform parent, float zStart, float length, float laneX, float y = 0f)
        => Slab(parent, "Ground", "Untagged", zStart, length, laneX, y, GroundColour);

    /// <summary>Water level with the ground: boats ride 0.75 above it, runners wade, cars crawl.</summary>
    public static GameObject Water(Transform parent, float zStart, float length, float laneX, float y = 0f)
    {
        GameObject go = Solid(parent, "Water", "Water", new Vector3(laneX, y, zStart), new Vector3(0f, -Thickness / 2f, length / 2f), new Vector3(LaneWidth, Thickness, length));
        Visual(go.transform, "RiverBed", PrimitiveMeshes.Cube, new Color(0.35f, 0.3f, 0.25f, 1f), new Vector3(0f, -Thickness * 0.75f, length / 2f), new Vector3(LaneWidth + 0.4f, Thickness / 2f, length));
        Visual(go.transform, "Surface", PrimitiveMeshes.Cube, WaterColour, new Vector3(0f, -0.06f, length / 2f), new Vector3(LaneWidth + 0.4f, 0.1f, length), null, ShaderKind.Water);
        return go;
    }

    /// <summary>
    /// The shore before a water stretch: the last <see cref="ShoreLength"/> of the bank, a thin trigger tagged "Water"
    /// on the bank's top whose origin is the water's surface. The bank lies a little above the water (each stretch
    /// starts lower than the last), and a boat's wide ground probe taken just past the bank hit the bank first and
    /// stopped the boat for good; over the shore it floats at the water's height like anywhere on the water.
    /// </summary>
    public static GameObject Shore(Transform parent, float waterStartZ, float laneX, float waterY, float bankY)
        => Solid(parent, "Shore", "Water", new Vector3(laneX, waterY, waterStartZ), new Vector3(0f, bankY - waterY - 0.02f, -ShoreLength / 2f), new Vector3(LaneWidth, 0.05f, ShoreLength), trigger: true);

    public const float ShoreLength = 0.8f;

    /// <summary>Ice: the snow bus is at home; other vehicles crawl.</summary>
    public static GameObject Ice(Transform parent, float zStart, float length, float laneX, float y = 0f)
        => Slab(parent, "Ice", "Ice", zStart, length, laneX, y, IceColour);

    /// <summary>Sand: the quad bike is at home; other vehicles crawl.</summary>
    public static GameObject Sand(Transform parent, float zStart, float length, float laneX, float y = 0f)
        => Slab(parent, "Sand", "Sand", zStart, length, laneX, y, SandColour);

    /// <summary>
    /// A stair slope rising <paramref name="rise"/> over <paramref name="length"/> (45 degrees when they match, the
    /// runner's climbing angle); cars, trucks and tanks stop on it. The next stretch starts at y + rise.
    /// </summary>
    public static GameObject StairSlope(Transform parent, float zStart, float length, float laneX, float y = 0f, float rise = 3f)
    {
        float slopeLength = MathF.Sqrt(length * length + rise * rise);
        float angle = MathF.Atan2(rise, length) * Mathf.Rad2Deg;
        var go = new GameObject("StairSlope", parent) { tag = "StairSlope" };
        go.transform.position = new Vector3(laneX, y, zStart);
        // A tilted box whose top face runs from (zStart, y) to (zStart + length, y + rise).
        var box = new GameObject("Slope", go.transform) { tag = "StairSlope" };
        Quaternion tilt = Rotations.Euler(-angle, 0f, 0f);
        Vector3 topMid = new(0f, rise / 2f, length / 2f);
        Vector3 down = Vector3.Transform(new Vector3(0f, -Thickness / 2f, 0f), tilt);
        box.transform.SetLocalPositionAndRotation(topMid + down, tilt);
        box.AddComponent<BoxCollider>(c => c.size = new Vector3(LaneWidth, Thickness, slopeLength));
        Visual(box.transform, "Ramp", PrimitiveMeshes.Cube, RockColour, Vector3.Zero, new Vector3(LaneWidth, Thickness, slopeLength));
        int steps = Math.Max(2, (int)(slopeLength / 0.6f));
        for (int i = 0; i < steps; i++)
        {
            float t = (i + 0.5f) / steps;
            Visual(go.transform, "Step", PrimitiveMeshes.Cube, new Color(0.75f, 0.72f, 0.68f, 1f),
                new Vector3(0f, rise * t - 0.05f, length * t), new Vector3(LaneWidth - 0.1f, 0.12f, length / steps));
        }
        // Fill under the slope so the stretch reads as solid.
        return go;
    }

    /// <summary>
    /// A cliff: a block of <paramref name="height"/> tagged "Cliff" from zStart for <paramref name="length"/>, its top
    /// the next stretch's ground. A thin ledge marker sticks out over the face at the top, so that a runner climbing
    /// the face finds ground under its feet as it reaches the edge. Runners climb it, the plane flies over it,
    /// every wheeled form, the tank and the parachute stop at it.
    /// </summary>
    public static GameObject Cliff(Transform parent, float zStart, float length, float laneX, float y = 0f, float height = CliffHeight)
    {
        GameObject go = Solid(parent, "Cliff", "Cliff", new Vector3(laneX, y, zStart), new Vector3(0f, height / 2f - Thickness / 2f, length / 2f), new Vector3(LaneWidth, height + Thickness, length));
        Visual(go.transform, "Rock", PrimitiveMeshes.Cube, RockColour, new Vector3(0f, height / 2f - Thickness / 2f, length / 2f), new Vector3(LaneWidth, height + Thickness, length));
        Visual(go.transform, "Grass", PrimitiveMeshes.Cube, GroundColour, new Vector3(0f, height - 0.05f, length / 2f), new Vector3(LaneWidth + 0.02f, 0.12f, length));
        var ledge = new GameObject("Ledge", go.transform);
        ledge.transform.localPosition = new Vector3(0f, height - 0.05f, -0.2f);
        ledge.AddComponent<BoxCollider>(c => { c.size = new Vector3(LaneWidth, 0.1f, 0.6f); c.isTrigger = true; });
        // The face reads on for a little above the top (a trigger, so nothing collides with it): a climbing runner
        // keeps climbing until its feet are over the edge before it hops on. Without it the runner hopped from half a
        // unit below the top, and a racer that changed form during the hop left the new form against the face, under
        // the edge, where neither a car nor the runner (whose probe looks over the edge) gets up.
        FaceTop(go.transform, "Cliff", height);
        Warning(go.transform, "Cliff");
        return go;
    }

    /// <summary>
    /// A trigger carrying the face's tag for <see cref="ParapetHeight"/> above a wall's top at its front face (the
    /// piece's origin): probes read the face on above the top, nothing collides with it.
    /// </summary>
    private static void FaceTop(Transform piece, string tag, float height)
        => Solid(piece, "FaceTop", tag, piece.position, new Vector3(0f, height + ParapetHeight / 2f, 0.1f), new Vector3(LaneWidth, ParapetHeight, 0.3f), trigger: true);

    /// <summary>A launch ramp tagged "Ramp" rising <paramref name="rise"/> over its length; parachutes glide off it.</summary>
    public static GameObject Ramp(Transform parent, float zStart, float length, float laneX, float y = 0f, float rise = 1.5f)
    {
        float slopeLength = MathF.Sqrt(length * length + rise * rise);
        float angle = MathF.Atan2(rise, length) * Mathf.Rad2Deg;
        var go = new GameObject("Ramp", parent) { tag = "Ramp" };
        go.transform.position = new Vector3(laneX, y, zStart);
        Quaternion tilt = Rotations.Euler(-angle, 0f, 0f);
        Vector3 centre = new Vector3(0f, rise / 2f, length / 2f) + Vector3.Transform(new Vector3(0f, -Thickness / 2f, 0f), tilt);
        var box = new GameObject("RampBox", go.transform) { tag = "Ramp" };
        box.transform.SetLocalPositionAndRotation(centre, tilt);
        box.AddComponent<BoxCollider>(c => c.size = new Vector3(LaneWidth, Thickness, slopeLength));
        Visual(box.transform, "RampTop", PrimitiveMeshes.Cube, new Color(0.95f, 0.55f, 0.15f, 1f), Vector3.Zero, new Vector3(LaneWidth, Thickness, slopeLength));
        return go;
    }

    /// <summary>
    /// A gap: a pit <paramref name="depth"/> deep and <paramref name="length"/> long whose far wall is a cliff face
    /// back up to y. Runners fall in and climb out; the parachute, the plane and the hover board cross it.
    /// </summary>
    public static GameObject Gap(Transform parent, float zStart, float length, float laneX, float y = 0f, float depth = PitDepth)
    {
        var go = new GameObject("Gap", parent);
        go.transform.position = new Vector3(laneX, y, zStart);
        Slab(go.transform, "PitFloor", "Untagged", zStart, length, laneX, y - depth, new Color(0.36f, 0.3f, 0.24f, 1f));
        Cliff(go.transform, zStart + length - 0.01f, 1f, laneX, y - depth, depth);
        return go;
    }

    /// <summary>A narrow bridge tagged "Bridge" over a river: runners and bikes cross, other vehicles stop on it.</summary>
    public static GameObject Bridge(Transform parent, float zStart, float length, float laneX, float y = 0f)
    {
        GameObject go = Solid(parent, "Bridge", "Bridge", new Vector3(laneX, y, zStart), new Vector3(0f, -0.15f, length / 2f), new Vector3(1.8f, 0.3f, length));
        Visual(go.transform, "Deck", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(0f, -0.15f, length / 2f), new Vector3(1.8f, 0.3f, length));
        for (float z = 0.5f; z < length; z += 2f)
            foreach (float x in new[] { -0.9f, 0.9f })
                Visual(go.transform, "Post", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(x, 0.4f, z), new Vector3(0.12f, 0.8f, 0.12f));
        foreach (float x in new[] { -0.9f, 0.9f })
            Visual(go.transform, "Rail", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(x, 0.8f, length / 2f), new Vector3(0.1f, 0.1f, length));
        Visual(go.transform, "River", PrimitiveMeshes.Cube, WaterColour, new Vector3(0f, -2.5f, length / 2f), new Vector3(LaneWidth + 0.4f, 0.1f, length), null, ShaderKind.Water);
        return go;
    }

    /// <summary>
    /// A boat pusher: open water over a pit that only boats see (a trigger slab on the boat-only layer), carrying a
    /// boat across like water; everything else drops into the pit and climbs out at the far wall.
    /// </summary>
    public static GameObject BoatPusher(Transform parent, float zStart, float length, float laneX, float y = 0f)
    {
        GameObject go = Gap(parent, zStart, length, laneX, y, PitDepth);
        GameObject slab = Solid(go.transform, "BoatPusher", "BoatPusher", new Vector3(laneX, y, zStart), new Vector3(0f, -0.25f, length / 2f), new Vector3(LaneWidth, 0.5f, length), trigger: true, layer: TrackLayers.BoatOnly);
        Visual(slab.transform, "Current", PrimitiveMeshes.Cube, WaterColour, new Vector3(0f, -0.06f, length / 2f), new Vector3(LaneWidth, 0.1f, length), null, ShaderKind.Water);
        return go;
    }

    /// <summary>A buoy line that stops a boat within 1.9 ahead of it; seen only by boats and the AI's choosing probes.</summary>
    public static GameObject BoatStopper(Transform parent, float z, float laneX, float y = 0f)
    {
        GameObject go = Solid(parent, "BoatStopper", "BoatStopper", new Vector3(laneX, y, z), new Vector3(0f, 1.5f, 0.2f), new Vector3(LaneWidth, 3f, 0.4f), trigger: true, layer: TrackLayers.BoatOnly);
        for (float x = -1.2f; x <= 1.21f; x += 0.6f)
            Visual(go.transform, "Buoy", PrimitiveMeshes.Sphere, new Color(1f, 0.35f, 0.1f, 1f), new Vector3(x, 0.2f, 0.2f), new Vector3(0.4f));
        return go;
    }

    // ----- props -----

    /// <summary>A crate of explosives across the lane: the tank smashes it; cars stop at it.</summary>
    public static GameObject Obstacle(Transform parent, float z, float laneX, float y = 0f)
    {
        GameObject go = Solid(parent, "Obstacle", "Obstacle", new Vector3(laneX, y, z), new Vector3(0f, 0.75f, 0.6f), new Vector3(LaneWidth, 1.5f, 1.2f));
        Visual(go.transform, "Crate", PrimitiveMeshes.Cube, new Color(0.85f, 0.15f, 0.1f, 1f), new Vector3(0f, 0.75f, 0.6f), new Vector3(LaneWidth, 1.5f, 1.2f));
        Visual(go.transform, "Band", PrimitiveMeshes.Cube, Color.yellow, new Vector3(0f, 0.75f, 0.6f), new Vector3(LaneWidth + 0.02f, 0.25f, 1.22f));
        Warning(go.transform, "Obstacle");
        return go;
    }

    /// <summary>
    /// A warning strip just before a crate, bucket or cliff face, on the layer only boats and the AI racers' choosing
    /// probes see. A wheeled form stops 2 units short of a crate or a cliff (its forward probe), beyond the 1.5 units an
    /// AI racer looks ahead, so without the strip an AI racer whose level offers no car sat there forever; with it the
    /// racer sees the crate and takes the tank, or the face and climbs. Destroyed with its crate.
    /// </summary>
    private static void Warning(Transform piece, string tag)
        => Solid(piece, "Warning", tag, piece.position, new Vector3(0f, 0.6f, -0.4f), new Vector3(LaneWidth, 0.6f, 0.8f), trigger: true, layer: TrackLayers.BoatOnly);

    /// <summary>A paint bucket across the lane: the tank smashes it and the paint spills.</summary>
    public static GameObject Bucket(Transform parent, float z, float laneX, float y = 0f)
    {
        var holder = new GameObject("PaintBucket", parent);
        holder.transform.position = new Vector3(laneX, y, z);
        GameObject bucket = Solid(holder.transform, "Bucket", "Bucket", new Vector3(laneX, y, z), new Vector3(0f, 0.75f, 0.6f), new Vector3(LaneWidth, 1.5f, 1.2f));
        Visual(bucket.transform, "Can", PrimitiveMeshes.Cylinder, new Color(0.2f, 0.4f, 0.95f, 1f), new Vector3(0f, 0.75f, 0.6f), new Vector3(1.4f, 1.5f, 1.2f));
        Warning(bucket.transform, "Bucket");
        var paint = new GameObject("Paint", holder.transform);
        paint.transform.localPosition = new Vector3(0f, 0.02f, 1.5f);
        Visual(paint.transform, "Puddle", PrimitiveMeshes.Cylinder, new Color(0.2f, 0.4f, 0.95f, 1f), Vector3.Zero, new Vector3(2.6f, 0.04f, 2.6f));
        paint.SetActive(false);
        holder.AddComponent<obstaclePaint>(p => p.paint = paint);
        return holder;
    }

    /// <summary>A big ball in the lane: the truck bursts it; the player's runner falls over it.</summary>
    public static GameObject Ball(Transform parent, float z, float laneX, float y = 0f)
    {
        var go = new GameObject("Ball", parent) { tag = "Ball" };
        go.transform.position = new Vector3(laneX, y + 1.2f, z + 1.2f);
        go.AddComponent<SphereCollider>(c => c.radius = 1.2f);
        Visual(go.transform, "Sphere", PrimitiveMeshes.Sphere, new Color(1f, 0.3f, 0.6f, 1f), Vector3.Zero, new Vector3(2.4f));
        Visual(go.transform, "Stripe", PrimitiveMeshes.Cylinder, Color.white, Vector3.Zero, new Vector3(2.42f, 0.4f, 2.42f));
        return go;
    }

    /// <summary>Balloons hanging in the lane (triggers): cars, boats and trucks burst them; the player's runner falls.</summary>
    public static GameObject Balloons(Transform parent, float z, float laneX, float y = 0f)
    {
        var group = new GameObject("Balloons", parent);
        group.transform.position = new Vector3(laneX, y, z);
        Color[] colours = { Color.red, new Color(0.2f, 0.6f, 1f, 1f), Color.yellow };
        for (int i = 0; i < 3; i++)
        {
            var b = new GameObject("Ballon", group.transform) { tag = "Ballon" };
            // Low and close enough for the vehicles' bodies (0.9 high and wide) and the runner to strike every one.
            b.transform.localPosition = new Vector3(-0.7f + 0.7f * i, 0.8f + 0.2f * (i % 2), 0.3f * i);
            b.AddComponent<SphereCollider>(c => { c.radius = 0.45f; c.isTrigger = true; });
            Visual(b.transform, "Skin", PrimitiveMeshes.Sphere, colours[i], Vector3.Zero, new Vector3(0.8f, 0.95f, 0.8f));
            Visual(b.transform, "String", PrimitiveMeshes.Cylinder, Color.white, new Vector3(0f, -0.8f, 0f), new Vector3(0.02f, 0.7f, 0.02f));
        }
        return group;
    }

    /// <summary>A rock across the lane: the drill (and the truck) break it open; others are held up.</summary>
    public static GameObject RockPile(Transform parent, float z, float laneX, float y = 0f)
        => Breakable(parent, "Rock", z, laneX, y, RockColour, wood: false);

    /// <summary>A wooden box across the lane, broken like a rock.</summary>
    public static GameObject WoodenBox(Transform parent, float z, float laneX, float y = 0f)
        => Breakable(parent, "Wood", z, laneX, y, RacerPalette.Wood, wood: true);

    private static GameObject Breakable(Transform parent, string tag, float z, float laneX, float y, Color colour, bool wood)
    {
        GameObject go = Solid(parent, tag, tag, new Vector3(laneX, y, z), new Vector3(0f, 0.9f, 0.7f), new Vector3(LaneWidth, 1.8f, 1.4f));
        var pieces = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var piece = new GameObject(tag + "Piece", go.transform);
            piece.transform.localPosition = new Vector3(-1f + (i % 3), 0.45f + 0.9f * (i / 3), 0.7f);
            piece.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 0.2f; });
            if (wood) piece.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.9f, 0.85f, 1.3f); c.enabled = false; });
            else piece.AddComponent<CapsuleCollider>(c => { c.radius = 0.45f; c.height = 0.9f; c.enabled = false; });
            Visual(piece.transform, "Chunk", wood ? PrimitiveMeshes.Cube : PrimitiveMeshes.Sphere, colour, Vector3.Zero, wood ? new Vector3(0.95f, 0.88f, 1.35f) : new Vector3(1.05f, 0.95f, 1.4f)).isStatic = false;
            piece.layer = TrackLayers.Racer; // the pieces fly through the racers without knocking them
            pieces.Add(piece);
        }
        if (wood) go.AddComponent<WoodBox>(w => w.woodobj = pieces);
        else go.AddComponent<Rock>(r => r.rockobj = pieces);
        return go;
    }

    /// <summary>A train wagon standing across the lane: only the plane and the hover board get past it.</summary>
    public static GameObject TrainBlocker(Transform parent, float z, float laneX, float y = 0f, float length = 6f)
    {
        GameObject go = Solid(parent, "TrainBlocker", "TrainBlocker", new Vector3(laneX, y, z), new Vector3(0f, WallHeight / 2f, length / 2f), new Vector3(LaneWidth, WallHeight, length));
        Visual(go.transform, "Wagon", PrimitiveMeshes.Cube, new Color(0.2f, 0.3f, 0.6f, 1f), new Vector3(0f, WallHeight / 2f + 0.3f, length / 2f), new Vector3(LaneWidth, WallHeight - 0.6f, length));
        Visual(go.transform, "Windows", PrimitiveMeshes.Cube, RacerPalette.Glass, new Vector3(0f, WallHeight * 0.65f, length / 2f), new Vector3(LaneWidth + 0.02f, 0.6f, length - 0.8f));
        Visual(go.transform, "Wheels", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 0.3f, length / 2f), new Vector3(LaneWidth - 0.4f, 0.6f, length - 1f));
        // As at a cliff: an AI racer flying up the wagon's end takes its road form only once over the roof, not
        // against the end under the edge.
        FaceTop(go.transform, "TrainBlocker", WallHeight);
        return go;
    }

    /// <summary>
    /// The finish of one lane: a tall trigger tagged "FinishA" on the marker layer (so no probe sees it) and an arch.
    /// </summary>
    public static GameObject Finish(Transform parent, float z, float laneX, float y = 0f)
    {
        GameObject go = Solid(parent, "Finish", "FinishA", new Vector3(laneX, y, z), new Vector3(0f, 10f, 0.5f), new Vector3(LaneWidth, 20f, 1f), trigger: true, layer: TrackLayers.Markers);
        foreach (float x in new[] { -1.7f, 1.7f })
            Visual(go.transform, "Pillar", PrimitiveMeshes.Cube, Color.white, new Vector3(x, 1.6f, 0.5f), new Vector3(0.3f, 3.2f, 0.3f));
        Visual(go.transform, "Banner", PrimitiveMeshes.Cube, Color.black, new Vector3(0f, 3.1f, 0.5f), new Vector3(3.7f, 0.6f, 0.2f));
        for (int i = 0; i < 6; i++)
            Visual(go.transform, "Check", PrimitiveMeshes.Cube, Color.white, new Vector3(-1.55f + i * 0.62f, 3.1f + ((i % 2) == 0 ? 0.15f : -0.15f), 0.39f), new Vector3(0.3f, 0.3f, 0.02f));
        return go;
    }

    /// <summary>A tutorial marker trigger ("CE", "OE", "BE" or "BX") on the marker layer.</summary>
    public static GameObject Marker(Transform parent, string tag, float z, float laneX, float y = 0f)
    {
        if (tag is not ("CE" or "OE" or "BE" or "BX")) throw new ArgumentException($"unknown tutorial marker '{tag}'", nameof(tag));
        return Solid(parent, "Marker" + tag, tag, new Vector3(laneX, y, z), new Vector3(0f, 5f, 0.25f), new Vector3(LaneWidth, 10f, 0.5f), trigger: true, layer: TrackLayers.Markers);
    }
}
