/*
 * Builds the whole race track as game objects from a level definition. Build first has TrackLayout
 * work out where each stretch lies, then runs BuildLane once per lane, which picks TrackPieces
 * calls by stretch kind and leaves object stretches to PlaceProps. Dress comes after the lanes
 * because it recolours their renderers and sizes the scenery from the layout, calling Prop for
 * each side object. Physics is prepared last, once the hierarchy is complete. The layout is the
 * one source of positions, so heights and lengths here must agree with it.
 */
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.World.Track;

/// <summary>
/// Turns a level's stretches into track pieces: four identical lanes side by side (player, blue, green, red), the
/// finish in each lane, and the map's dressing (ground colours, the land around the lanes and side props). All
/// scenery is static so the renderer merges it; only the breakable props stay separate.
/// </summary>
public static class TrackBuilder
{
    /// <summary>
    /// Also sets the length of LaneStarts, and the last lane's position gives Dress the edge where
    /// scenery may begin.
    /// </summary>
    public const int LaneCount = 4;

    public static BuiltTrack Build(LevelDefinition level, Transform? parent = null)
    {
        TrackLayout layout = TrackLayout.For(level);
        EnvironmentStyle style = EnvironmentStyle.For(level.Map);
        var root = new GameObject("Track", parent);
        var starts = new Vector3[LaneCount];
        // Set on the pass for lane 0, so it is non-null by the time the result is made as long as
        // there is at least one lane.
        Transform? playerFinish = null;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float x = TrackPieces.LaneX(lane);
            var laneGo = new GameObject("Lane" + lane, root.transform);
            BuildLane(laneGo.transform, layout, x);
            GameObject finish = TrackPieces.Finish(laneGo.transform, layout.FinishZ, x, layout.FinishY);
            if (lane == 0) playerFinish = finish.transform;
            // Carries the player's sideways offset from the centre of lane 0 into the other lanes:
            // a player placed 0.5 right of that centre puts the rivals 0.5 right of theirs. Height
            // and z are the same for all.
            starts[lane] = new Vector3(x + level.PlayerPosition.X - TrackPieces.LaneX(0), level.PlayerPosition.Y, level.PlayerPosition.Z);
        }
        // The seed depends only on the level, so rebuilding it gives the same scenery. Mode 2,
        // index 7 gives 207; modes stay distinct while the index is below 100.
        Dress(root.transform, layout, style, level.Mode * 100 + level.Index);
        // Crates and rocks break mid-race: their pieces' bodies and shapes are made now, with the track.
        Physics.Prepare(root);
        return new BuiltTrack { Root = root, Layout = layout, LaneStarts = starts, Finish = playerFinish! };
    }

    private static void BuildLane(Transform lane, TrackLayout layout, float x)
    {
        // Starts behind the racers and ends where the first stretch begins: from z -4, 10 long, to
        // z 6, which is StartPad.
        TrackPieces.Ground(lane, 0f - TrackLayout.DefaultStartZ - 2f, TrackLayout.StartPad + TrackLayout.DefaultStartZ + 2f, x, 0f);
        foreach (TrackSection s in layout.Sections)
        {
            // StartY already includes the small seam drop and any earlier rise, so pieces take it
            // as it is.
            float z = s.StartZ, len = s.Stretch.Length, y = s.StartY;
            switch (s.Kind)
            {
                case StretchKind.Ground:
                    TrackPieces.Ground(lane, z, len, x, y);
                    break;
                case StretchKind.Water:
                    TrackPieces.Water(lane, z, len, x, y);
                    // A shore joins the water to the stretch before it, using that stretch's end
                    // height. Water that opens the track has no such stretch, and the listed kinds
                    // get no shore. The "is var" pattern always matches; it only names the
                    // previous section.
                    if (s.Index > 0 && layout.Sections[s.Index - 1] is var bank && bank.Kind is not (StretchKind.Stairs or StretchKind.Ramp or StretchKind.Gap or StretchKind.Train or StretchKind.Bridge))
                        TrackPieces.Shore(lane, z, x, y, bank.EndY);
                    break;
                case StretchKind.Ice:
                    TrackPieces.Ice(lane, z, len, x, y);
                    break;
                case StretchKind.Sand:
                    TrackPieces.Sand(lane, z, len, x, y);
                    break;
                case StretchKind.Bridge:
                    TrackPieces.Bridge(lane, z, len, x, y);
                    break;
                case StretchKind.Stairs:
                    // The layout raises the following stretches by this same height, so the top of
                    // the slope meets them.
                    TrackPieces.StairSlope(lane, z, len, x, y, s.Stretch.Height);
                    break;
                case StretchKind.Cliff:
                    TrackPieces.Cliff(lane, z, len, x, y, s.Stretch.Height);
                    break;
                case StretchKind.Ramp:
                    // The ramp stands on full-length ground because the layout does not raise the
                    // track for it: the next stretch starts back at base height, less the seam
                    // drop.
                    TrackPieces.Ground(lane, z, len, x, y);
                    TrackPieces.Ramp(lane, z, len, x, y, s.Stretch.Height);
                    break;
                case StretchKind.Gap:
                    // The layout uses the same depth for LowestY, which keeps the land slab below
                    // the pit floor.
                    TrackPieces.Gap(lane, z, len, x, y, TrackLayout.PitDepth(s.Stretch));
                    break;
                case StretchKind.Train:
                    // The wagon is centred on the ground: a stretch of 10 gets a wagon of 6
                    // starting 2 in, a stretch of 5 one of 3 starting 1 in.
                    TrackPieces.Ground(lane, z, len, x, y);
                    (float wagonZ, float wagon) = TrackLayout.Wagon(s);
                    TrackPieces.TrainBlocker(lane, wagonZ, x, y, wagon);
                    break;
                // Object stretches share plain ground. A kind that PlaceProps does not know either
                // ends up as bare ground.
                default:
                    TrackPieces.Ground(lane, z, len, x, y);
                    PlaceProps(lane, s, x);
                    break;
            }
            if (s.Stretch.Marker is { } tag) TrackPieces.Marker(lane, tag, z, x, y);
        }
        // Covers the approach and the run-off, 4 + 16 = 20 long, ending at the layout's EndZ. It
        // reads the last section, so a level must have at least one stretch.
        TrackPieces.Ground(lane, layout.Sections[^1].EndZ, TrackLayout.FinishApproach + TrackLayout.RunOff, x, layout.FinishY);
    }

    /// <summary>Spreads a stretch's objects evenly, the first one well inside it so a racer can change form first.</summary>
    private static void PlaceProps(Transform lane, TrackSection s, float x)
    {
        int n = s.Stretch.Count;
        for (int i = 0; i < n; i++)
        {
            // For a length of 12 and 3 objects the gap is 12 / 4 = 3, less 0.6, so they stand 2.4,
            // 5.4 and 8.4 into the stretch.
            float z = TrackLayout.PropZ(s, i);
            switch (s.Kind)
            {
                case StretchKind.Obstacles:
                    // Alternates the two pieces, starting with an obstacle: a count of 3 gives
                    // obstacle, bucket, obstacle.
                    if (i % 2 == 0) TrackPieces.Obstacle(lane, z, x, s.StartY);
                    else TrackPieces.Bucket(lane, z, x, s.StartY);
                    break;
                case StretchKind.Balls:
                    TrackPieces.Ball(lane, z, x, s.StartY);
                    break;
                case StretchKind.Balloons:
                    TrackPieces.Balloons(lane, z, x, s.StartY);
                    break;
                case StretchKind.Rocks:
                    TrackPieces.RockPile(lane, z, x, s.StartY);
                    break;
                case StretchKind.Wood:
                    TrackPieces.WoodenBox(lane, z, x, s.StartY);
                    break;
            }
        }
    }

    /// <summary>The map's look: lane ground recoloured, the land around the lanes and props along both sides.</summary>
    private static void Dress(Transform root, TrackLayout layout, EnvironmentStyle style, int seed)
    {
        // Inactive objects are included. The colour goes on the shared material, so it reaches
        // every renderer using that material, and the match is by material name: renaming one in
        // TrackPieces would leave it unpainted.
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            Material? m = r.sharedMaterial;
            if (m is not null && (m.name is "GroundTop" or "Grass")) m.color = style.Ground;
        }
        var scenery = new GameObject("Scenery", root);
        // Land and banks run from z -30 to length + 10. With EndZ at 100, length is 120 and they
        // span -30 to 130, past both ends of the track.
        float length = layout.EndZ + 20f;
        float landY = layout.LowestY - 0.5f;
        float halfWidth = TrackPieces.LaneX(LaneCount - 1) + TrackPieces.LaneWidth;
        // Land around and below the lanes, under the deepest pit.
        TrackPieces.Visual(scenery.transform, "Land", PrimitiveMeshes.Cube, style.Land, new Vector3(0f, landY - 0.5f, length / 2f - 10f), new Vector3(120f, 1f, length + 40f));
        // Banks beside the outer lanes up to the highest ground, so the lanes read as a road through the map.
        foreach (float side in new[] { -1f, 1f })
        {
            // Each bank is 8 wide and centred 6 beyond halfWidth, so it covers 2 to 10 beyond it.
            // Its height fills the space from the land to just above the highest ground.
            float top = layout.HighestY + 0.3f;
            float bankX = side * (halfWidth + 6f);
            TrackPieces.Visual(scenery.transform, "Bank", PrimitiveMeshes.Cube, style.Land, new Vector3(bankX, (top + landY) / 2f, length / 2f - 10f), new Vector3(8f, top - landY, length + 40f));
        }
        var rng = new Random(seed);
        // Length 120 at density 1.2 gives 14.4, cut to 14 per side. The loop makes twice that,
        // alternating left and right.
        int perSide = (int)(length / 10f * style.Density);
        for (int i = 0; i < perSide * 2; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The random draws run in a fixed order: x, z, kind, size. Adding or moving one
            // changes the scenery of existing levels.
            float x = side * (halfWidth + 3f + (float)rng.NextDouble() * 18f);
            float z = -10f + (float)rng.NextDouble() * length;
            // x * side is the distance from the centre line. Up to 10 beyond halfWidth the prop
            // stands on the bank, farther out on the low land: a draw of 0.2 gives 6.6 and the
            // bank, 0.5 gives 12 and the land.
            float y = x * side < halfWidth + 10f ? layout.HighestY + 0.3f : landY;
            PropKind kind = style.Props[rng.Next(style.Props.Length)];
            Prop(scenery.transform, kind, new Vector3(x, y, z), 0.8f + (float)rng.NextDouble() * 0.7f, style);
        }
    }

    /// <summary>
    /// The position is the point on the ground; parts are mostly raised by half their height to
    /// rest on it. Offsets are generally multiplied by s along with sizes, so parts stay joined at
    /// any scale. Dress passes 0.8 to 1.5.
    /// </summary>
    public static void Prop(Transform parent, PropKind kind, Vector3 at, float s, EnvironmentStyle style)
    {
        var go = new GameObject(kind.ToString(), parent);
        go.transform.position = at;
        Transform t = go.transform;
        Color main = style.PropMain, accent = style.PropAccent;
        // There is no default case: a new PropKind without a case here yields an empty object.
        switch (kind)
        {
            case PropKind.BroadTree:
                TrackPieces.Visual(t, "Trunk", PrimitiveMeshes.Cylinder, accent, new Vector3(0f, 1f * s, 0f), new Vector3(0.4f, 2f, 0.4f) * s);
                TrackPieces.Visual(t, "Crown", PrimitiveMeshes.Sphere, main, new Vector3(0f, 2.6f * s, 0f), new Vector3(2.4f) * s);
                break;
            case PropKind.Pine:
                // A fixed brown instead of the accent, which is white on the snow map.
                TrackPieces.Visual(t, "Trunk", PrimitiveMeshes.Cylinder, C(0.4f, 0.26f, 0.14f), new Vector3(0f, 0.5f * s, 0f), new Vector3(0.35f, 1f, 0.35f) * s);
                TrackPieces.Visual(t, "Needles", PrimitiveMeshes.Cone, main, new Vector3(0f, 2f * s, 0f), new Vector3(1.8f, 3f, 1.8f) * s);
                break;
            case PropKind.Cactus:
                TrackPieces.Visual(t, "Stem", PrimitiveMeshes.Capsule, main, new Vector3(0f, 1.2f * s, 0f), new Vector3(0.5f, 2.4f, 0.5f) * s);
                TrackPieces.Visual(t, "Arm", PrimitiveMeshes.Capsule, main, new Vector3(0.45f * s, 1.4f * s, 0f), new Vector3(0.3f, 0.9f, 0.3f) * s);
                break;
            case PropKind.Palm:
                TrackPieces.Visual(t, "Trunk", PrimitiveMeshes.Cylinder, accent, new Vector3(0f, 1.6f * s, 0f), new Vector3(0.3f, 3.2f, 0.3f) * s);
                TrackPieces.Visual(t, "Leaves", PrimitiveMeshes.Sphere, main, new Vector3(0f, 3.3f * s, 0f), new Vector3(2.6f, 0.5f, 2.6f) * s);
                break;
            case PropKind.Building:
                // Only the height follows s, from 8.8 at 0.8 to 13 at 1.5; the footprint stays 4
                // by 4.
                float h = 4f + 6f * s;
                TrackPieces.Visual(t, "Block", PrimitiveMeshes.Cube, main, new Vector3(0f, h / 2f, 0f), new Vector3(4f, h, 4f));
                // Slightly wider than the block in x, so it shows 0.025 proud on those two sides,
                // but shallower in z, so it stays hidden on the others.
                TrackPieces.Visual(t, "Windows", PrimitiveMeshes.Cube, accent, new Vector3(0f, h * 0.6f, 0f), new Vector3(4.05f, h * 0.5f, 3.2f));
                break;
            case PropKind.Mesa:
                TrackPieces.Visual(t, "Mesa", PrimitiveMeshes.Cylinder, main, new Vector3(0f, 2f * s, 0f), new Vector3(5f, 4f, 4f) * s);
                // The extra 0.05 keeps the band's surface outside the mesa's, where it would
                // otherwise coincide and flicker.
                TrackPieces.Visual(t, "Band", PrimitiveMeshes.Cylinder, accent, new Vector3(0f, 2.8f * s, 0f), new Vector3(5.05f, 0.5f, 4.05f) * s);
                break;
            case PropKind.Spire:
                TrackPieces.Visual(t, "Spire", PrimitiveMeshes.Cone, main, new Vector3(0f, 2.5f * s, 0f), new Vector3(1.6f, 5f, 1.6f) * s);
                break;
            case PropKind.Fern:
                TrackPieces.Visual(t, "Fronds", PrimitiveMeshes.Cone, main, new Vector3(0f, 0.6f * s, 0f), new Vector3(2f, 1.2f, 2f) * s);
                break;
            case PropKind.LavaRock:
                TrackPieces.Visual(t, "Rock", PrimitiveMeshes.Sphere, main, new Vector3(0f, 0.6f * s, 0f), new Vector3(2f, 1.4f, 1.8f) * s);
                // Unlit, so the accent keeps its full brightness whatever the scene light; it lies
                // almost flat on the ground in front of the rock.
                TrackPieces.Visual(t, "Glow", PrimitiveMeshes.Cube, accent, new Vector3(0f, 0.05f, 1.3f * s), new Vector3(1.6f, 0.1f, 1f) * s, null, ShaderKind.Unlit);
                break;
            case PropKind.Reed:
                // Stems stand at x -0.3, 0 and 0.3, the middle one 0.2 forward. This spacing does
                // not grow with s.
                for (int i = 0; i < 3; i++)
                    TrackPieces.Visual(t, "Reed", PrimitiveMeshes.Cylinder, main, new Vector3(0.3f * i - 0.3f, 0.8f * s, 0.2f * (i % 2)), new Vector3(0.08f, 1.6f, 0.08f) * s);
                break;
            case PropKind.Bones:
                TrackPieces.Visual(t, "Skull", PrimitiveMeshes.Sphere, accent, new Vector3(0f, 0.5f * s, 0f), new Vector3(1.2f, 0.9f, 1.6f) * s);
                // Turned 90 degrees about x so its long side lies along z, from 0.6 to 2.2 times
                // s, overlapping the back of the skull, which ends at 0.8 times s.
                TrackPieces.Visual(t, "Rib", PrimitiveMeshes.Capsule, accent, new Vector3(0f, 0.3f * s, 1.4f * s), new Vector3(0.2f, 1.6f, 0.2f) * s, Rotations.Euler(90f, 0f, 0f));
                break;
        }
    }

    private static Color C(float r, float g, float b) => new(r, g, b, 1f);
}
