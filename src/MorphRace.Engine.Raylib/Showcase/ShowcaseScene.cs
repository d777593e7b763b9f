/*
 * Fills a scene with fixed content that touches many renderer features at once. Register stores
 * Build under Name, and the scene system calls it later. Build first writes fog, ambient light and
 * the shadow probe into the render world's settings, then makes camera, sun and ground, and then
 * runs one helper per group of objects, passing a shared cube mesh to those that take one. Objects
 * get their components through callbacks that set the fields. Positions are tied together by hand:
 * ground top at y = 0, lane tops at y = 0.1, with characters and crate resting on the lanes.
 */
using System.Numerics;
using MorphRace.Engine.Animation;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>
/// A scene that exercises the renderer: lit and fogged primitives, 300 static boxes, water, blob shadows,
/// particles, lines, a textured crate, four composite characters, a row of outlined blocks behind a wall and a screen overlay of about fifty widgets.
/// The window smoke tests and the render benchmark use it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The key Register stores the scene under; loading it by name must use the same text.
    /// </summary>
    public const string Name = "Showcase";

    /// <summary>Colour of the unlit marker cube the smoke test looks for.</summary>
    public static readonly Color MarkerColor = new(1f, 0f, 1f);

    /// <summary>Where the marker cube stands.</summary>
    public static readonly Vector3 MarkerPosition = new(0f, 2.5f, 12f);

    public static readonly Color GroundColor = new(0.36f, 0.62f, 0.3f);

    /// <summary>Where the textured crate stands: red on the left half of each face, blue on the right, unlit.</summary>
    public static readonly Vector3 CratePosition = new(3f, 0.85f, 10f);

    public static readonly Color CrateLeftColor = new(0.9f, 0.15f, 0.1f), CrateRightColor = new(0.1f, 0.3f, 0.95f);

    /// <summary>
    /// Entry i colours both character i here and standings row i in ShowcaseHud. Both loops run to
    /// four, so the array needs at least four entries.
    /// </summary>
    public static readonly Color[] RacerColors =
    [
        new(1f, 0.8f, 0.1f), new(0.2f, 0.45f, 1f), new(0.2f, 0.8f, 0.3f), new(0.95f, 0.25f, 0.2f),
    ];

    /// <summary>
    /// Only records the builder; nothing is created until the scene is loaded.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>
    /// Needs a running engine: GameEngine.Current must be set and offer a RenderWorld service
    /// before this is called.
    /// </summary>
    public static void Build(Scene scene)
    {
        RenderSettingsState settings = GameEngine.Current.GetService<RenderWorld>().Settings;
        settings.fog = true;
        settings.fogColor = new Color(0.78f, 0.88f, 0.98f);
        settings.fogStartDistance = 30f;
        // The camera stands at z = -8, so fog starts near z = 22 and is full near z = 102; the
        // farthest boxes, at about z = 213, lie well beyond that.
        settings.fogEndDistance = 110f;
        settings.ambientLight = new Color(0.45f, 0.47f, 0.55f);
        // The showcase ground is flat: shadows lie on the lanes' top.
        settings.shadowGroundProbe = static (p, max) => p.Y >= 0.1f && p.Y - 0.1f <= max ? 0.1f : null;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 7f, -8f);
        // The view direction is computed from the camera's position, so the position has to be set
        // first.
        camGo.transform.rotation = Rotations.LookRotation(new Vector3(0f, 1.5f, 14f) - camGo.transform.position);
        camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.farClipPlane = 300f;
            c.skyTopColor = new Color(0.3f, 0.55f, 0.95f);
            // The same colour as the fog, so distant objects fade into the horizon instead of
            // standing out against it.
            c.skyBottomColor = settings.fogColor;
        });

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1f);

        Mesh cube = Mesh.Cube();
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(60f, 1f, 240f);
        // One unit thick and centred at -0.5, so the top is at y = 0, the level the boxes stand
        // on. It runs from z = -20 to 220.
        ground.transform.position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = cube;
            r.sharedMaterial = new Material(GroundColor, ShaderKind.Lit, "Ground");
            r.isStatic = true;
        });

        BuildTrack(cube);
        BuildBoxes(cube);
        BuildWater();
        BuildProps();
        BuildCharacters();
        BuildEffects();
        BuildCrate(cube);
        ShowcaseOutlines.Build(cube);
        ShowcaseHud.Build();

        var marker = new GameObject("Marker");
        marker.transform.position = MarkerPosition;
        marker.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        marker.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = cube;
            r.sharedMaterial = new Material(MarkerColor, ShaderKind.Unlit, "Marker");
        });
        // Spinner returns early for a zero rate, so the marker carries the component but never
        // turns.
        marker.AddComponent<Spinner>(s => s.degreesPerSecond = new Vector3(0f, 0f, 0f));
    }

    private static void BuildTrack(Mesh cube)
    {
        var track = new GameObject("Track");
        Color[] lane = [new(0.85f, 0.8f, 0.7f), new(0.75f, 0.72f, 0.66f)];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Lane " + i, track.transform);
            // Lane centres are x = -4.5, -1.5, 1.5 and 4.5, and a width of 2.6 leaves gaps of 0.4.
            // Height 0.1 centred at 0.05 puts the top at 0.1, the value the shadow probe and the
            // characters rely on.
            go.transform.position = new Vector3(-4.5f + i * 3f, 0.05f, 60f);
            go.transform.localScale = new Vector3(2.6f, 0.1f, 140f);
            // The callback reads the loop variable i, which all rounds share, so it has to run
            // during AddComponent and not later.
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = cube;
                r.sharedMaterial = new Material(lane[i % 2], ShaderKind.Lit, "Lane");
                r.isStatic = true;
            });
        }
    }

    private static void BuildBoxes(Mesh cube)
    {
        var root = new GameObject("Scenery");
        // A fixed seed gives the same layout each run. The draws are taken in a set order (x,
        // height, width, depth, turn, colour), so adding or moving one changes every box after it.
        var rnd = new Random(7);
        Color[] palette =
        [
            new(0.9f, 0.55f, 0.3f), new(0.55f, 0.4f, 0.3f), new(0.4f, 0.6f, 0.8f), new(0.85f, 0.85f, 0.9f),
            new(0.6f, 0.75f, 0.35f), new(0.95f, 0.8f, 0.45f),
        ];
        for (int i = 0; i < 300; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // Integer division gives each left and right pair the same z: boxes 0 and 1 stand at
            // 4, boxes 298 and 299 at 4 + 149 * 1.4 = 212.6.
            float z = 4f + (i / 2) * 1.4f;
            // Centres lie 9 to 23 units from the middle, so even the widest turned box stays clear
            // of the outer lane edge at 5.8.
            float x = side * (9f + (float)rnd.NextDouble() * 14f);
            float h = 0.6f + (float)rnd.NextDouble() * 4f;
            var go = new GameObject("Box " + i, root.transform);
            // Raising the box by half its height stands it on the ground.
            go.transform.position = new Vector3(x, h * 0.5f, z);
            go.transform.localScale = new Vector3(0.8f + (float)rnd.NextDouble() * 1.5f, h, 0.8f + (float)rnd.NextDouble() * 1.5f);
            go.transform.rotation = Rotations.Euler(0f, (float)rnd.NextDouble() * 90f, 0f);
            Color c = palette[rnd.Next(palette.Length)];
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = cube;
                // Each box gets a material of its own, even where two boxes share a palette
                // colour.
                r.sharedMaterial = new Material(c, ShaderKind.Lit, "Box");
                r.isStatic = true;
            });
        }
    }

    private static void BuildWater()
    {
        var water = new GameObject("Water");
        // At y = 0.2 the surface lies 0.1 above the lanes it crosses, so they do not cover it.
        water.transform.position = new Vector3(0f, 0.2f, 30f);
        water.transform.localScale = new Vector3(1.4f, 1f, 0.8f);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Plane(10f, 8);
            r.sharedMaterial = new Material(new Color(0.15f, 0.5f, 0.85f, 0.7f), ShaderKind.Water, "Water");
        });
    }

    private static void BuildProps()
    {
        (Mesh Mesh, Color Color, Vector3 Pos)[] props =
        [
            (Mesh.Sphere(), new Color(1f, 0.85f, 0.2f), new Vector3(-5f, 1.2f, 18f)),
            (Mesh.Cylinder(), new Color(0.9f, 0.3f, 0.3f), new Vector3(5f, 1f, 18f)),
            (Mesh.Capsule(), new Color(0.3f, 0.8f, 0.9f), new Vector3(-5f, 1f, 24f)),
            (Mesh.Cone(0.6f, 1.5f), new Color(0.95f, 0.55f, 0.1f), new Vector3(5f, 0.75f, 24f)),
        ];
        foreach (var (mesh, color, pos) in props)
        {
            var go = new GameObject(mesh.name);
            go.transform.position = pos;
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = mesh;
                r.sharedMaterial = new Material(color, ShaderKind.Lit, mesh.name);
                r.castShadows = true;
            });
            // A full turn takes eight seconds.
            go.AddComponent<Spinner>(s => s.degreesPerSecond = new Vector3(0f, 45f, 0f));
        }
        // The pane stands across the middle lanes at z = 36, so the camera sees the track and
        // boxes farther back through it.
        var glass = new GameObject("Glass");
        glass.transform.position = new Vector3(0f, 1.2f, 36f);
        glass.transform.localScale = new Vector3(6f, 2.4f, 0.3f);
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Cube();
            r.sharedMaterial = new Material(new Color(0.8f, 0.9f, 1f, 0.35f), ShaderKind.Transparent, "Glass");
        });
    }

    private static void BuildCharacters()
    {
        // Made once outside the loop and shared by all four characters; parts differ only in
        // colour, scale and placement.
        Mesh sphere = Mesh.Sphere(0.5f, 12, 8), capsule = Mesh.Capsule(0.5f, 2f, 12, 4), cyl = Mesh.Cylinder(0.5f, 2f, 10), cube = Mesh.Cube();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Character " + i);
            // Uses the lanes' x formula, so there is one character per lane, with its origin on
            // the lane top.
            go.transform.position = new Vector3(-4.5f + i * 3f, 0.1f, 6f);
            CompositeModel model = go.AddComponent<CompositeModel>();
            Color c = RacerColors[i];
            model.AddPart("Body", capsule, c, new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.45f, 0.35f));
            model.AddPart("Head", sphere, c, new Vector3(0, 1.85f, 0), new Vector3(0.45f, 0.45f, 0.45f));
            // Negative z faces the camera. The head reaches 0.225 from its centre, and the eyes,
            // set at -0.2, stick out just past its surface.
            model.AddPart("FixedEyeL", sphere, Color.white, new Vector3(-0.1f, 1.9f, -0.2f), new Vector3(0.1f, 0.1f, 0.06f));
            model.AddPart("FixedEyeR", sphere, Color.white, new Vector3(0.1f, 1.9f, -0.2f), new Vector3(0.1f, 0.1f, 0.06f));
            model.AddPart("ArmL", cyl, c, new Vector3(-0.35f, 1.2f, 0), new Vector3(0.12f, 0.3f, 0.12f), Rotations.Euler(0, 0, -20f));
            model.AddPart("ArmR", cyl, c, new Vector3(0.35f, 1.2f, 0), new Vector3(0.12f, 0.3f, 0.12f), Rotations.Euler(0, 0, 20f));
            model.AddPart("LegL", cyl, c, new Vector3(-0.13f, 0.4f, 0), new Vector3(0.14f, 0.4f, 0.14f));
            model.AddPart("LegR", cyl, c, new Vector3(0.13f, 0.4f, 0), new Vector3(0.14f, 0.4f, 0.14f));
            // A shoe 0.1 high centred at 0.05 has its sole at local zero, which is the lane top.
            model.AddPart("FixedShoeL", cube, new Color(0.15f, 0.15f, 0.18f), new Vector3(-0.13f, 0.05f, -0.05f), new Vector3(0.16f, 0.1f, 0.26f));
            model.AddPart("FixedShoeR", cube, new Color(0.15f, 0.15f, 0.18f), new Vector3(0.13f, 0.05f, -0.05f), new Vector3(0.16f, 0.1f, 0.26f));
            go.AddComponent<BlobShadow>(s => s.size = 1.1f);
            // Phases of 0, 0.7, 1.4 and 2.1 keep the characters from bobbing in step.
            go.AddComponent<Bobber>(b => b.phase = i * 0.7f);
            go.AddComponent<Animator>(a =>
            {
                // The controller is made from the character's transform after all its parts have
                // been added.
                a.controller = RunCycle.Controller(go.transform);
                // Speeds run from 0.8 to 1.25, so the run cycles drift apart as well.
                a.speed = 0.8f + i * 0.15f;
            });
        }
    }

    /// <summary>A crate whose faces show a two-colour texture with a white top band, so texture placement is visible.</summary>
    private static void BuildCrate(Mesh cube)
    {
        var tex = new Texture2D(32, 32, "Crate");
        // Row 0 is the top of the picture, so rows 0 to 5 form the white band; below it, columns 0
        // to 15 are the left colour and 16 to 31 the right.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                tex.SetPixel(x, y, y < 6 ? Color.white : x < 16 ? CrateLeftColor : CrateRightColor);
        // Without smoothing the texture cache picks point filtering, which keeps the borders
        // between the colours sharp. Set before Apply, along with the pixels.
        tex.smooth = false;
        tex.Apply();
        var crate = new GameObject("Crate");
        crate.transform.position = CratePosition;
        // With the centre at y = 0.85, a size of 1.5 puts the bottom at 0.1, on the lane top.
        crate.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        crate.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = cube;
            // White and unlit, so neither tint nor light shifts the texture's colours.
            r.sharedMaterial = new Material(Color.white, ShaderKind.Unlit, "Crate") { mainTexture = tex };
            r.castShadows = true;
        });
    }

    private static void BuildEffects()
    {
        var fountain = new GameObject("Confetti");
        fountain.transform.position = new Vector3(0f, 0.5f, 20f);
        fountain.AddComponent<ParticleSystem>(p =>
        {
            // At 60 a second and a lifetime of about 2 seconds, some 120 particles are alive at a
            // time, besides the opening burst of 40.
            p.rateOverTime = 60f;
            p.startSpeed = 7f;
            p.startSpeedRandomness = 0.4f;
            p.startLifetime = 2f;
            p.gravityModifier = 0.6f;
            p.startSize = 0.25f;
            p.shapeAngle = 30f;
            p.randomColors = [new Color(1f, 0.3f, 0.3f), new Color(1f, 0.9f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(0.4f, 0.9f, 0.4f)];
            // The end colour has zero alpha, so particles fade out rather than vanish at full
            // strength.
            p.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.bursts.Add(new ParticleBurst(0f, 40));
        });

        var lineGo = new GameObject("Zigzag");
        lineGo.AddComponent<LineRenderer>(l =>
        {
            // The count comes first so that indices 0 to 11 exist when the positions are set.
            l.positionCount = 12;
            // Points go from x = -6 to 6.1, with y switching between 3.5 for even and 4.3 for odd
            // indices.
            for (int i = 0; i < 12; i++) l.SetPosition(i, new Vector3(-6f + i * 1.1f, 3.5f + (i % 2) * 0.8f, 28f));
            l.startWidth = 0.15f;
            l.endWidth = 0.15f;
            l.startColor = new Color(1f, 1f, 1f);
            l.endColor = new Color(1f, 0.4f, 0.1f);
        });
    }
}
