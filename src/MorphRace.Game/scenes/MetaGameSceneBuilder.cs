/*
 * Turns an IdleMap into the playable town, placing objects from the map's lists and wiring them to
 * one IdleManager. Build creates the world and its hidden parts first, then the player, camera and
 * HUD, because stalls, spots and gates are parented to those parts and hang their badges on that
 * HUD. The helpers each build one kind of object and return what the caller must wire. The
 * manager's fields are filled at the end from the finished objects, some of them found again by
 * name under the player.
 */
using MorphRace.Engine.Animation;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Scenes;
using MorphRace.Engine.UI;
using MorphRace.Idle;
using MorphRace.Profile;
using MorphRace.Profile.Sound;
using MorphRace.World;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the idle money-land scene "MetaGame" from the map content: the town with its stalls and pads, the
/// player, the customers, the gates, the camera, the screen, and the manager wired to all of it.
/// </summary>
public static class MetaGameSceneBuilder
{
    public const string SceneName = "MetaGame";
    /// <summary>
    /// Written out by hand, so it must stay equal to the name the main menu scene is registered
    /// under.
    /// </summary>
    public const string ExitTarget = "MainMenu";
    /// <summary>Where the camera sits from the player: above and toward +z, looking back toward -z.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 26f, 6.5f);
    /// <summary>The camera's vertical field of view in degrees, in a window wide enough for it.</summary>
    public const float CameraFieldOfView = 55f;
    /// <summary>The narrowest horizontal field of view in degrees: enough for both first rows of stalls with their name plates.</summary>
    public const float CameraMinWidth = 50f;
    /// <summary>How high over its pad a stall's price badge floats.</summary>
    private const float BadgeHeight = 2.2f;
    /// <summary>How high over the street the first visit's hint is held (a little above the badges).</summary>
    private const float HintHeightOverMap = 2.5f;

    /// <summary>
    /// The map is loaded inside the callback, so its content is read when the scene is built and
    /// not when it is registered.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, scene => Build(scene, IdleMap.LoadShipped()));

    public static void Build(Scene scene, IdleMap map)
    {
        if (Controller.Instance is null) Controller.Create();
        // Runs before any object is created, since the player, characters and gates below are put
        // on the layers set up here.
        IdleProps.SetUpLayers();
        IdleManager idle = new GameObject("IdleManager").AddComponent<IdleManager>();
        var world = new GameObject("World");
        IdleProps.Ground(world.transform, map);
        foreach (Vector2 t in map.Trees) IdleProps.Tree(world.transform, t);
        var parts = new List<GameObject>();
        foreach (string name in map.Parts)
        {
            var part = new GameObject(name, world.transform);
            // Every part starts hidden. The list keeps the order of map.Parts, which PartOf relies
            // on and which the manager receives as AllParts.
            part.SetActive(false);
            parts.Add(part);
        }
        // A blank part name means the open world. A name missing from map.Parts gives index -1 and
        // throws, and a repeated name resolves to the first of its parts.
        Transform PartOf(string part) => part.Length == 0 ? world.transform : parts[map.Parts.IndexOf(part)].transform;

        Transform player = Player(map);
        // The camera takes its starting place from the player, so the player has to be built and
        // positioned first.
        GameObject cam = MainCamera(player);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(55f, 150f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1f);

        var hud = new IdleHud();
        // The manager is looked up at the moment of the press, so the button does nothing if there
        // is none by then.
        hud.Build(player, () => IdleManager.Instance?.NextBtn(), ExitTarget);
        hud.Tutorial.AddComponent<MapPointAnchor>(a => { a.point = HintPoint(map); a.worldCamera = cam.GetComponent<Camera>(); });

        var stalls = new GameObject("Stalls", world.transform);
        PayInStall? first = null;
        foreach (IdleMap.StallSpot s in map.Stalls)
        {
            // A stall without a part goes under the Stalls object, unlike gates, which fall back
            // to the world itself. One with a part stays hidden until that part is shown.
            PayInStall stall = Stall(s, s.Part.Length == 0 ? stalls.transform : PartOf(s.Part), hud);
            // If several stalls are marked as first, the last of them wins.
            if (s.First) first = stall;
        }
        Spots(map, world.transform, idle, hud);
        Customers(map, world.transform);
        foreach (IdleMap.Gate d in map.Doors) Door(d, PartOf(d.Part));
        Exit(map.Exit, PartOf(map.Exit.Part));

        // The first visit's goal: a marker on the first stall's pad and a line from it to the player.
        Vector2 goal = first ? new Vector2(first!.transform.position.X, first.transform.position.Z) : map.PlayerStart;
        Transform target = GoalMarker(world.transform, goal);

        var effects = new GameObject("Effects");
        // The three bursts are made once, switched off and handed to the manager, so none of them
        // shows when the scene opens.
        GameObject confetti = Template(IdleProps.Burst(effects.transform, "ConfetiBlast", new[] { RacerPalette.Red, RacerPalette.Blue, RacerPalette.Green, RacerPalette.Gold, Color.white }, 70, 7f, 0.22f).gameObject);
        GameObject cashBurst = Template(IdleProps.Burst(effects.transform, "CashPoolParticles", new[] { RacerPalette.Gold, new Color(0.4f, 0.85f, 0.4f) }, 30, 5f, 0.3f).gameObject);
        GameObject gemBurst = Template(IdleProps.Burst(effects.transform, "DiamondParticles", new[] { Screens.IdleScreen.Gem, Color.white }, 30, 5f, 0.25f).gameObject);
        // Parented to the player, so this burst goes wherever the player goes, unlike the three
        // above.
        ParticleSystem booster = IdleProps.Burst(player, "BoosterParticles", new[] { RacerPalette.Gold, Color.white, Screens.IdleScreen.Gem }, 40, 4f, 0.25f);
        booster.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        booster.gameObject.SetActive(false);

        var sounds = new GameObject("Sounds");
        SoundLibrary lib = SoundLibrary.Shared;
        // None of the sources plays by itself when the scene starts; whoever holds the reference
        // has to start it.
        AudioSource Source(string name, AudioClip clip, bool loop) => new GameObject(name, sounds.transform).AddComponent<AudioSource>(a => { a.clip = clip; a.loop = loop; a.playOnAwake = false; });

        {
            idle.Player = player;
            idle.TargetPoint = target;
            idle.Line = target.GetComponent<LineRenderer>();
            idle.AllParts = parts;
            idle.DoneButton = hud.DoneButton.gameObject;
            idle.Tutorial = hud.Tutorial;
            idle.JoyStick = hud.Joystick.gameObject;
            idle.coinsGenerator = hud.Coins;
            idle.ConfetiBlast = confetti;
            idle.CashPoolParticles = cashBurst;
            idle.DiamondParticles = gemBurst;
            idle.BoosterParticles = booster.gameObject;
            idle.Loading = hud.Loading;
            idle.UnlcokBuildingSound = Source("Unlock", lib.FinalAction, false);
            // The same clip as CashCounting, but looping, so it goes on until it is stopped, while
            // the other plays through once.
            idle.coinsCounting = Source("CoinsCounting", lib.Coins, true);
            idle.CashCounting = Source("CashCounting", lib.Coins, false);
            // This name and the two skate names below must match the children made in Player. A
            // renamed child would make Find return null and the scene would fail to build.
            idle.HoverBoard = player.Find("HoverBoard")!.gameObject;
            idle.HoverBar = hud.HoverBar;
            idle.hoverFiller = hud.HoverFiller;
            idle.BootsBar = hud.BootsBar;
            idle.bootsFiller = hud.BootsFiller;
            idle.leftSkate = player.Find("SkateL")!.gameObject;
            idle.rightSkate = player.Find("SkateR")!.gameObject;
        }
        cam.name = "Main Camera";
    }

    /// <summary>
    /// Where the first visit's hint sits over the map: above the street, halfway from the pads of the row of stalls
    /// nearest the player's start to the near edge of the next row's plots, so it shows in the gap between them.
    /// </summary>
    private static Vector3 HintPoint(IdleMap map)
    {
        // Groups the stalls by the map y of their pads and takes the two rows nearest the player's
        // start, so the map needs at least two different pad rows; with one, rows[1] throws.
        // Example: start 0, pad rows at -4 and -10, next plots centred on -13 and 4 deep. Their
        // near edge is -13 + 2 = -11, and the hint sits at (-4 - 11) / 2 = -7.5.
        var rows = map.Stalls.GroupBy(s => s.Pad.Y).OrderBy(r => MathF.Abs(r.Key - map.PlayerStart.Y)).Take(2).ToArray();
        float nearPads = rows[0].Key, nextEdge = rows[1].Max(s => s.At.Y + s.Size.Y / 2f);
        return new Vector3(0f, HintHeightOverMap, (nearPads + nextEdge) / 2f);
    }

    /// <summary>
    /// Switches the object off and returns the same object, not a copy, so that it can wrap a
    /// creation call.
    /// </summary>
    private static GameObject Template(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    private static Transform Player(IdleMap map)
    {
        var root = new GameObject("Player") { tag = "Player", layer = IdleProps.PlayerLayer };
        root.transform.position = IdleProps.At(map.PlayerStart);
        // A half turn makes the player face -z, the way the camera looks, so the player is first
        // seen from behind.
        root.transform.rotation = Rotations.Euler(0f, 180f, 0f);
        root.AddComponent<Rigidbody>(r =>
        {
            r.mass = 1f;
            // With gravity off nothing pulls the player down, and with rotation frozen a bump
            // against a stall cannot tip the body over.
            r.useGravity = false;
            r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        // A height of 2 round a centre at 1 puts the foot of the capsule exactly at the root's own
        // height.
        root.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0f, 1f, 0f); c.radius = 0.4f; c.height = 2f; });
        root.AddComponent<Animator>(a => a.controller = IdleAnimations.Player());
        root.AddComponent<PlayerMovement_MoneyLand>();
        root.AddComponent<PickCharacter>();
        GameObject figure = IdleProps.Figure(root.transform, RacerPalette.Player, root.transform);
        // The runner model stands 0.3 behind its pivot; centre it on the collider. Seen from high up it is drawn larger.
        figure.transform.localPosition = new Vector3(0f, 0f, 0.45f);
        // The offset above is the 0.3 of the model times this scale: 0.3 * 1.5 = 0.45. Changing
        // one without the other moves the figure off its collider.
        figure.transform.localScale = new Vector3(1.5f);
        // Build finds these objects by name, so the names are part of the wiring. Both boots, like
        // the board below, are made hidden.
        foreach ((string name, float x) in new[] { ("SkateL", -0.1f), ("SkateR", 0.1f) })
        {
            var skate = new GameObject(name, root.transform);
            skate.transform.localPosition = new Vector3(x, 0f, 0f);
            IdleProps.Shape(skate.transform, "Boot", PrimitiveMeshes.Cube, IdleProps.PadBoost, new Vector3(0f, 0.1f, 0.05f), new Vector3(0.18f, 0.2f, 0.4f), still: false);
            IdleProps.Shape(skate.transform, "Wheels", PrimitiveMeshes.Cube, RacerPalette.Tyre, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.14f, 0.05f, 0.42f), still: false);
            skate.SetActive(false);
        }
        var board = new GameObject("HoverBoard", root.transform);
        IdleProps.Shape(board.transform, "Deck", PrimitiveMeshes.Cube, IdleProps.PadVideo, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 1.5f), still: false);
        IdleProps.Shape(board.transform, "Glow", PrimitiveMeshes.Cylinder, RacerPalette.Glass, new Vector3(0f, -0.02f, 0f), new Vector3(0.8f, 0.03f, 0.8f), still: false);
        board.SetActive(false);
        // Comes last, when the body, the collider and all the children are in place.
        Physics.Prepare(root);
        return root.transform;
    }

    private static GameObject MainCamera(Transform player)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = player.position + CameraOffset;
        // Pitched 62 degrees down from a height of 26, the view's centre meets the player's level
        // 26 / tan 62 = about 13.8 ahead. That is 13.8 - 6.5 = 7.3 past the player, so more of the
        // town shows ahead than behind. A new CameraOffset or pitch shifts this balance.
        cam.transform.rotation = Rotations.Euler(62f, 180f, 0f);
        // Looking down at the town the camera never sees the sky: a plain clear in its colour spares drawing it.
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = CameraFieldOfView;
            c.farClipPlane = 200f;
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = c.skyBottomColor;
        });
        // Portrait and tall windows still see the whole width of the first rows of stalls beside the street, looking
        // more steeply down the taller they are; the bottom edge sees what it sees in a landscape window.
        cam.AddComponent<MinimumHorizontalView>(v =>
        {
            // The same constant as the camera's own field of view, so the two agree. At 55 degrees
            // vertical the horizontal view drops to 50 when the window is about 0.9 times as wide
            // as it is high; the minimum matters for windows narrower than that.
            v.verticalFieldOfView = CameraFieldOfView;
            v.minHorizontalFieldOfView = CameraMinWidth;
            v.steepestPitch = 90f;
        });
        cam.AddComponent<CompleteCameraController>(f =>
        {
            // The follower gets the same player the starting position was taken from. The limits
            // set here are for x alone, 5 to either side of the middle.
            f.player = player;
            f.Xspeed = 8f;
            f.Zspeed = 8f;
            f.Xmin = -5f;
            f.Xmax = 5f;
        });
        return cam;
    }

    /// <summary>
    /// Builds a stall's plot, building, pad, coin flow and badge, and returns the payment
    /// component. That component lives on the pad, where the player stands to pay, and reaches the
    /// rest through the references given in Wire.
    /// </summary>
    private static PayInStall Stall(IdleMap.StallSpot s, Transform parent, IdleHud hud)
    {
        var root = new GameObject(s.Name, parent);
        root.transform.position = IdleProps.At(s.At);
        // The footprint is solid whether the stall is bought or not, so the walkable town never changes.
        // It reaches below the ground, so the player only ever meets its upright faces.
        root.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 1f, 0f); c.size = new Vector3(s.Size.X, 4f, s.Size.Y); });
        Color accent = s.Diamonds ? IdleProps.PadDiamond : IdleProps.PadGold;
        // The locked plot and the finished building both exist from the start. The payment
        // component receives them as DisablePanel and ObjToUnlcok, so unlocking needs no new
        // objects.
        GameObject locked = IdleProps.LockedPlot(root.transform, s, accent);
        GameObject building = IdleProps.Building(root.transform, s);
        GameObject pad = IdleProps.Pad(root.transform, "Btn", s.Pad, accent);
        Transform floater = IdleProps.Floater(pad.transform, s.Diamonds ? "gem" : "coin", accent);
        floater.localScale = new Vector3(0.7f);

        var flow = new GameObject("CashFlow", pad.transform);
        Animator cashAnim = flow.AddComponent<Animator>(a => a.controller = IdleAnimations.Cash());
        flow.AddComponent<CashFlow>(f =>
        {
            f.anim = cashAnim;
            f.from = new Vector3(0f, 0.3f, 0f);
            // The coins move in the pad's local space, because the flow object has no offset of
            // its own. The target, 1 above the stall's root, is a world point and has to be
            // converted. The pad must therefore be in its final place before this runs.
            f.to = pad.transform.InverseTransformPoint(root.transform.position + new Vector3(0f, 1f, 0f));
            for (int i = 0; i < 3; i++)
            {
                MeshRenderer coin = IdleProps.Shape(flow.transform, "FlowCoin", s.Diamonds ? PrimitiveMeshes.Cone : PrimitiveMeshes.Cylinder, accent, Vector3.Zero, new Vector3(0.4f, 0.08f, 0.4f), still: false);
                // The three coins are made hidden and kept in the list for reuse. They are marked
                // as not still because they move.
                coin.gameObject.SetActive(false);
                f.coins.Add(coin.transform);
            }
        });

        (Image ring, Text label) = hud.Badge(s.Name + "Badge", pad.transform, BadgeHeight, accent, "0/" + s.Price);
        // The title hangs on the locked plot and not on the pad, so it belongs to the part of the
        // stall that unlocking replaces.
        hud.Title(s.Name + "Title", locked.transform, 2.8f, s.Title, s.Diamonds ? new Color(0.1f, 0.45f, 0.7f) : new Color(0.75f, 0.45f, 0.05f));
        // Sets the fields common to both payment components, so that the two kinds of stall cannot
        // drift apart.
        void Wire(PayInStall p)
        {
            p.Parent = root;
            p._TotalPriceToUnlcok = s.Price;
            p.Btn = pad;
            p._CashAnim = cashAnim;
            p.borderFill = ring;
            p.PrizeTxt = label;
            p.DisablePanel = locked;
            p.ObjToUnlcok = building;
        }
        // A diamond stall gets its own component and no Firstpoint flag, though Build can still
        // pick it as the marker's goal.
        if (s.Diamonds) return pad.AddComponent<UnlockStall1>(Wire);
        return pad.AddComponent<UnlockStall>(u => { Wire(u); u.Firstpoint = s.First; });
    }

    /// <summary>The gift spots and boots the manager places, the hover pads, the ATMs and the item pads.</summary>
    private static void Spots(IdleMap map, Transform world, IdleManager idle, IdleHud hud)
    {
        var spots = new GameObject("Spots", world);
        var giftPoints = new GameObject("GiftPoints", spots.transform);
        // The manager gets the bare points in map order and can move the gifts and boots between
        // them.
        foreach (Vector2 p in map.GiftPoints) idle.cashKujiPoints.Add(Point(giftPoints.transform, "GiftPoint", p));
        var bootsPoints = new GameObject("BootsPoints", spots.transform);
        foreach (Vector2 p in map.BootsPoints) idle.BootsPoints.Add(Point(bootsPoints.transform, "BootsPoint", p));

        // Both gifts start on the first gift point, so a map without gift points fails here; the
        // boots below need a first boots point in the same way.
        GameObject cashGift = RewardSpot(spots.transform, "CashGift", map.GiftPoints[0], IdleProps.PadGold, "coin", hud);
        cashGift.AddComponent<CashOnReward>(c => { c.RewardAmount = map.GiftCash; c.eventName = "Meta_CashGift"; c.CashPool = CashPool(cashGift.transform); });
        // Hidden only after its pad, ring and reward are complete, so the manager has nothing left
        // to do but place it and show it.
        cashGift.SetActive(false);
        GameObject gemGift = RewardSpot(spots.transform, "DiamondGift", map.GiftPoints[0], IdleProps.PadDiamond, "gem", hud);
        gemGift.AddComponent<DiamondsOnRewarded>(d => { d.RewardAmount = map.GiftDiamonds; d.eventName = "Meta_DiamondGift"; });
        gemGift.SetActive(false);
        idle.CashGift = cashGift;
        idle.DiamondGift = gemGift;

        foreach (IdleMap.AtmSpot a in map.Atms)
        {
            // Built like a gift, but left active and given to no manager field: an ATM stays at
            // its own place from the start.
            GameObject atm = RewardSpot(spots.transform, a.Name, a.At, IdleProps.PadVideo, "atm", hud);
            atm.AddComponent<CashOnReward>(c => { c.RewardAmount = a.Amount; c.eventName = a.Event; c.IsAtm = true; c.CashPool = CashPool(atm.transform); });
        }
        foreach (IdleMap.ItemSpot it in map.Items)
        {
            var root = new GameObject(it.Name, spots.transform);
            root.transform.position = IdleProps.At(it.At);
            // The item comes back hidden while its pad is visible, so the player sees the offer
            // before the thing it gives. ItemToUpgrade holds both the item and the button.
            GameObject item = ItemLook(root.transform, it.Look);
            GameObject pad = IdleProps.Pad(root.transform, "Pad", it.Pad, IdleProps.PadVideo);
            IdleProps.Floater(pad.transform, "video", IdleProps.PadVideo);
            RewardBtn btn = PadButton(pad, root, hud, it.Name);
            root.AddComponent<ItemToUpgrade>(u => { u.Items.Add(item); u.RewardVideoBtn = btn; });
        }

        // Here the pad itself is the whole object, without a separate root or a reward button. It
        // is handed to the manager hidden, whereas the hover pads below are visible from the
        // start.
        GameObject boots = IdleProps.Pad(spots.transform, "SkateBoots", map.BootsPoints[0], IdleProps.PadBoost);
        IdleProps.Floater(boots.transform, "boots", IdleProps.PadBoost);
        (Image bootsRing, _) = hud.Badge("SkateBootsBadge", boots.transform, 2.6f, IdleProps.PadBoost, "", 110f);
        boots.AddComponent<hoverBordActiver>(h => { h.IsHover = false; h.IsSkate = true; h.RoundImage = bootsRing; });
        boots.SetActive(false);
        idle.SkateBoots = boots;
        for (int i = 0; i < map.HoverPads.Count; i++)
        {
            GameObject hover = IdleProps.Pad(spots.transform, "HoverPad" + i, map.HoverPads[i], IdleProps.PadVideo);
            IdleProps.Floater(hover.transform, "board", IdleProps.PadVideo);
            (Image ring, _) = hud.Badge("HoverPad" + i + "Badge", hover.transform, 2.6f, IdleProps.PadVideo, "", 110f);
            // The same component as on the boots, told apart by its flags: IsHover for these pads,
            // IsSkate for the boots.
            hover.AddComponent<hoverBordActiver>(h => { h.IsHover = true; h.RoundImage = ring; });
            idle.hovers.Add(hover);
        }
        // The gifts and the boots come and go while the player plays: their physics is made now and kept.
        Physics.PrepareStatics(spots);
    }

    /// <summary>
    /// Makes an empty object that marks a place. Gift points, boots points and the customers'
    /// waypoints all come from here.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var p = new GameObject(name, parent);
        p.transform.position = IdleProps.At(at);
        return p.transform;
    }

    /// <summary>A reward spot's root with its pad (a <see cref="RewardBtn"/> whose parent is the root) and ring.</summary>
    private static GameObject RewardSpot(Transform parent, string name, Vector2 at, Color c, string floater, IdleHud hud)
    {
        // The reward component is not added here: callers put it on the returned root, which is
        // also the Parent given to the pad's button. That is how the button and the reward belong
        // together.
        var root = new GameObject(name, parent);
        root.transform.position = IdleProps.At(at);
        GameObject pad = IdleProps.Pad(root.transform, "Pad", at, c);
        IdleProps.Floater(pad.transform, floater, c);
        PadButton(pad, root, hud, name);
        return root;
    }

    /// <summary>
    /// The ring filled while standing on the pad takes the video colour whatever the pad's own
    /// colour is. Only item pads use the returned button; RewardSpot ignores it.
    /// </summary>
    private static RewardBtn PadButton(GameObject pad, GameObject root, IdleHud hud, string name)
    {
        (Image ring, _) = hud.Badge(name + "Badge", pad.transform, 2.6f, IdleProps.PadVideo, "AD", 110f);
        return pad.AddComponent<RewardBtn>(b => { b.Parent = root; b.FillBar = ring; });
    }

    /// <summary>
    /// The burst sits 1 above the spot, as its child, and is switched off before it is returned, so
    /// it moves along when a gift is placed elsewhere.
    /// </summary>
    private static ParticleSystem CashPool(Transform spot)
    {
        ParticleSystem p = IdleProps.Burst(spot, "CashPool", new[] { RacerPalette.Gold, new Color(0.4f, 0.85f, 0.4f) }, 25, 4f, 0.3f);
        p.transform.localPosition = new Vector3(0f, 1f, 0f);
        p.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Chooses the shapes by the look's name. A name that matches no case, a misspelt one included,
    /// gives benches and no error.
    /// </summary>
    private static GameObject ItemLook(Transform parent, string look)
    {
        var item = new GameObject("Item", parent);
        Transform t = item.transform;
        switch (look)
        {
            case "statue":
                IdleProps.Shape(t, "Plinth", PrimitiveMeshes.Cube, IdleProps.Kerb, new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 1.4f));
                IdleProps.Shape(t, "Figure", PrimitiveMeshes.Capsule, RacerPalette.Gold, new Vector3(0f, 1.6f, 0f), new Vector3(0.6f, 0.8f, 0.6f));
                IdleProps.Shape(t, "Head", PrimitiveMeshes.Sphere, RacerPalette.Gold, new Vector3(0f, 2.6f, 0f), new Vector3(0.5f));
                break;
            case "balloons":
                Color[] colours = { RacerPalette.Red, RacerPalette.Blue, RacerPalette.Gold, RacerPalette.Green, new Color(1f, 0.45f, 0.75f) };
                for (int i = 0; i < colours.Length; i++)
                {
                    // Spreads the balloons over a half circle. With five colours the step is a
                    // quarter of pi: the first is at (1.3, 0.6), the middle one at (0, 2.4) and
                    // the last at (-1.3, 0.6). At least two colours are needed, as the divisor is
                    // their count less one.
                    float a = MathF.PI * i / (colours.Length - 1);
                    IdleProps.Shape(t, "Balloon", PrimitiveMeshes.Sphere, colours[i], new Vector3(MathF.Cos(a) * 1.3f, 0.6f + MathF.Sin(a) * 1.8f, 0f), new Vector3(0.7f, 0.85f, 0.7f));
                }
                break;
            default: // benches
                // Two seats 1.4 wide at 0.9 either side of the middle reach from 0.2 to 1.6, which
                // leaves a gap of 0.4 for the lamp post.
                foreach (float x in new[] { -0.9f, 0.9f })
                {
                    IdleProps.Shape(t, "Seat", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(x, 0.45f, 0f), new Vector3(1.4f, 0.12f, 0.5f));
                    IdleProps.Shape(t, "Back", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(x, 0.75f, -0.22f), new Vector3(1.4f, 0.5f, 0.08f));
                }
                IdleProps.Shape(t, "Lamp", PrimitiveMeshes.Cylinder, RacerPalette.Tyre, new Vector3(0f, 1.2f, -0.2f), new Vector3(0.12f, 2.4f, 0.12f));
                IdleProps.Shape(t, "Light", PrimitiveMeshes.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(0f, 2.5f, -0.2f), new Vector3(0.4f));
                break;
        }
        // Hidden for every look, so the caller always receives an item that has still to be shown.
        item.SetActive(false);
        return item;
    }

    private static void Customers(IdleMap map, Transform world)
    {
        var graph = new GameObject("WayPoints", world);
        // Names are matched exactly, case included. If two waypoints share a name, the later one
        // takes the entry.
        var points = new Dictionary<string, WayPoints>(StringComparer.Ordinal);
        foreach (IdleMap.Waypoint w in map.Waypoints)
            points[w.Name] = Point(graph.transform, w.Name, w.At).gameObject.AddComponent<WayPoints>();
        // A second pass, because a waypoint may link to one listed after it. Links run one way, so
        // a path walked in both directions must be listed at both ends. A link to an unknown name
        // throws.
        foreach (IdleMap.Waypoint w in map.Waypoints)
            foreach (string link in w.Links) points[w.Name].Links.Add(points[link]);

        var people = new GameObject("Customers", world);
        foreach (IdleMap.Character c in map.Characters)
        {
            var root = new GameObject(c.Name, people.transform) { tag = c.Tag, layer = IdleProps.CharacterLayer };
            // Each character starts on its named waypoint, and a name that is not in the map
            // throws here.
            WayPoints start = points[c.Waypoint];
            root.transform.position = start.transform.position;
            GameObject figure = IdleProps.Figure(root.transform, c.Colour, root.transform);
            figure.transform.localPosition = new Vector3(0f, 0f, 0.4f);
            // As with the player, the offset above follows from this scale: 0.3 * 1.35 is about
            // 0.4.
            figure.transform.localScale = new Vector3(1.35f);
            // The tag alone decides the kind. An "Untagged" character is a shopper, with a walking
            // speed of 3 and no body; any other tag makes a roamer, with a speed of 2.2, a trigger
            // and a bag.
            bool roaming = c.Tag != "Untagged";
            // The first target is one of the start's linked points, so the character sets off at
            // once. With no links, or no point returned, the target is the start itself.
            root.AddComponent<Customer>(k => { k.CurrentWaypoint = start.Links.Count > 0 ? start.GetNextPoint() ?? start : start; k.speed = roaming ? 2.2f : 3f; });
            if (!roaming) continue;
            // Only the roaming characters are touched (the player picks them up); shoppers need no body.
            root.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
            // A trigger reports the touch without blocking the player's way. The box spans heights
            // 0 to 1.6 and the kinematic body above leaves the movement to code.
            root.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 0.8f, 0f); b.size = new Vector3(0.9f, 1.6f, 0.9f); });
            // A roaming character carries a money bag: touching it pays.
            var bag = new GameObject("MoneyBag", root.transform);
            bag.transform.localPosition = new Vector3(0f, 2.7f, 0f);
            bag.AddComponent<Rotate>();
            IdleProps.Shape(bag.transform, "Bag", PrimitiveMeshes.Sphere, new Color(0.35f, 0.7f, 0.3f), Vector3.Zero, new Vector3(0.6f), still: false);
            // The quarter turn about x stands the flat cylinder on its edge, so it shows as a
            // round disc on the side of the bag.
            IdleProps.Shape(bag.transform, "Sign", PrimitiveMeshes.Cylinder, RacerPalette.Gold, new Vector3(0f, 0f, 0.28f), new Vector3(0.3f, 0.04f, 0.3f), still: false, rotation: Rotations.Euler(90f, 0f, 0f));
        }
    }

    private static void Door(IdleMap.Gate d, Transform parent)
    {
        var root = new GameObject(d.Name, parent) { layer = IdleProps.PadLayer };
        root.transform.position = IdleProps.At(d.At);
        // The trigger is 5 deep, reaching 2.5 to each side of the gate, so a visitor is noticed
        // before arriving at the leaves.
        root.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(d.Width, 2f, 5f); });
        IdleProps.Arch(root.transform, d.Width, IdleProps.Wall, IdleProps.Roof);
        // Puts an empty hinge at the gate's edge and hangs the leaf from it, shifted a quarter of
        // the width inward, so turning the hinge swings the leaf about its edge and not its
        // middle. For a width of 4 the hinges are at -2 and 2, and the leaves, 1.9 wide, are
        // centred on -1 and 1 with a gap of 0.1 between them.
        Transform Leaf(string name, float x, float sign)
        {
            var hinge = new GameObject(name, root.transform);
            hinge.transform.localPosition = new Vector3(x, 0f, 0f);
            IdleProps.Shape(hinge.transform, "Leaf", PrimitiveMeshes.Cube, RacerPalette.Wood, new Vector3(sign * d.Width / 4f, 1.2f, 0f), new Vector3(d.Width / 2f - 0.1f, 2.4f, 0.15f), still: false);
            return hinge.transform;
        }
        Transform left = Leaf("LeftLeaf", -d.Width / 2f, 1f), right = Leaf("RightLeaf", d.Width / 2f, -1f);
        Animator anim = root.AddComponent<Animator>(a => a.controller = IdleAnimations.Door());
        // DoorSwing and AutoGate share one animator: the gate is given it as DoorAnim, and the
        // swing holds it together with the two hinges.
        root.AddComponent<DoorSwing>(s => { s.anim = anim; s.left = left; s.right = right; });
        root.AddComponent<AutoGate>(g => g.DoorAnim = anim);
    }

    private static void Exit(IdleMap.Gate e, Transform parent)
    {
        var root = new GameObject(e.Name, parent) { layer = IdleProps.PadLayer };
        root.transform.position = IdleProps.At(e.At);
        // Only 2 deep against a door's 5, so the player has to be nearly under the arch to touch
        // it.
        root.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(e.Width, 2f, 2f); });
        IdleProps.Arch(root.transform, e.Width, RacerPalette.Gold, Screens.GameStyles.Green);
        // Six tiles share the width, each placed by its middle. For a width of 6 they are 1 wide,
        // with centres from -2.5 to 2.5, and alternate white and black.
        for (int i = 0; i < 6; i++)
            IdleProps.Box(root.transform, "Checker", i % 2 == 0 ? Color.white : Color.black, new Vector3(-e.Width / 2f + e.Width * (i + 0.5f) / 6f, 0.03f, 0f), new Vector3(e.Width / 6f, 0.04f, 1.2f));
        var flag = new GameObject("Flag", root.transform);
        flag.transform.localPosition = new Vector3(0f, 4.6f, 0f);
        flag.AddComponent<Rotate>();
        IdleProps.Shape(flag.transform, "Arrow", PrimitiveMeshes.Cone, Screens.GameStyles.Green, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), still: false, rotation: Rotations.Euler(180f, 0f, 0f));
        // On the same object as the trigger above, so it is the one to receive the touch.
        root.AddComponent<FinishGate>();
    }

    /// <summary>
    /// Returns the marker hidden. Build hands over both the marker and its line, so the manager can
    /// show them when the goal applies.
    /// </summary>
    private static Transform GoalMarker(Transform world, Vector2 at)
    {
        var target = new GameObject("TargetPoint", world);
        target.transform.position = IdleProps.At(at);
        var arrow = new GameObject("Arrow", target.transform);
        arrow.transform.localPosition = new Vector3(0f, 3.4f, 0f);
        IdleProps.Shape(arrow.transform, "Cone", PrimitiveMeshes.Cone, RacerPalette.Gold, Vector3.Zero, new Vector3(0.9f, 1f, 0.9f), still: false, rotation: Rotations.Euler(180f, 0f, 0f));
        target.AddComponent<LineRenderer>(l =>
        {
            // The points are relative to the marker, so a world position such as the player's must
            // be converted before it is set as an end.
            l.useWorldSpace = false;
            l.positionCount = 2;
            l.SetPosition(0, new Vector3(0f, 0.2f, 0f));
            // Both ends start on the same point, which gives a line of no length until one end is
            // moved.
            l.SetPosition(1, new Vector3(0f, 0.2f, 0f));
            l.startWidth = l.endWidth = 0.35f;
            l.startColor = l.endColor = RacerPalette.Gold;
        });
        target.SetActive(false);
        return target.transform;
    }
}
