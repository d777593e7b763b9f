using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Idle;

namespace MorphRace.Scenes;

/// <summary>
/// The idle map's screen: the cash and diamond balances, the two boost countdown bars, the Done button, the
/// first-visit hint, the joystick, the flying reward icons, the loading screen, and the badges (label and fill
/// ring) that hang over the stalls and pads.
/// </summary>
public sealed class IdleHud
{
    public static readonly Color Cash = new(1f, 0.8f, 0.15f);
    public static readonly Color Gem = new(0.35f, 0.85f, 1f);

    private readonly ScreenKit _kit = new();
    public readonly Sprite Ring = RingSprite();

    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;
    public Transform Badges { get; }
    public Text CashLabel { get; private set; } = null!;
    public Text DiamondLabel { get; private set; } = null!;
    public GameObject BootsBar { get; private set; } = null!;
    public Image BootsFiller { get; private set; } = null!;
    public GameObject HoverBar { get; private set; } = null!;
    public Image HoverFiller { get; private set; } = null!;
    public Button DoneButton { get; private set; } = null!;
    public GameObject Tutorial { get; private set; } = null!;
    public VirtualJoystick Joystick { get; private set; } = null!;
    public CoinsGenerator Coins { get; private set; } = null!;
    public GameObject Loading { get; private set; } = null!;

    public IdleHud()
    {
        Canvas = UiFactory.CreateCanvas("Canvas");
        // Badges first, so the screen's own widgets draw over them.
        Badges = ScreenKit.Full("Badges", Root);
    }

    /// <summary>Builds the screen's widgets; <paramref name="onDone"/> leaves the map, <paramref name="loadingTarget"/> is the scene the exit loads.</summary>
    public void Build(Transform player, Action onDone, string loadingTarget)
    {
        Transform joy = ScreenKit.Full("JoyStick", Root);
        Image stickBase = ScreenKit.Fill(ScreenKit.Place("Base", joy, new Vector2(0.5f), Vector2.Zero, new Vector2(300f)), new Color(1f, 1f, 1f, 0.35f), Ring);
        Image knob = ScreenKit.Fill(ScreenKit.Place("Knob", stickBase.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(130f)), new Color(1f, 1f, 1f, 0.85f), _kit.CircleSprite);
        Joystick = joy.gameObject.AddComponent<VirtualJoystick>(j => { j.stickBase = stickBase.rectTransform; j.knob = knob.rectTransform; });
        stickBase.gameObject.SetActive(false);

        CashLabel = Balance("Cash", new Vector2(0f, 1f), new Vector2(200f, -90f), Cash, _kit.CoinSprite);
        CashLabel.gameObject.AddComponent<UIUpdate>(u => u.Text = CashLabel);
        DiamondLabel = Balance("Diamonds", new Vector2(1f, 1f), new Vector2(-200f, -90f), Gem, _kit.CircleSprite);
        DiamondLabel.gameObject.AddComponent<DiamondUiUpdate>(u => u.Text = DiamondLabel);

        (BootsBar, BootsFiller) = Bar("BootsBar", "SKATES", new Vector2(0f, -200f), new Color(0.2f, 0.85f, 0.45f));
        (HoverBar, HoverFiller) = Bar("HoverBar", "HOVER", new Vector2(0f, -290f), new Color(0.55f, 0.3f, 0.95f));

        DoneButton = _kit.Press("DoneButton", Root, "DONE", ScreenKit.Green, new Vector2(1f, 0f), new Vector2(-190f, 150f), new Vector2(300f, 130f), onDone, active: false);

        Tutorial = _kit.Panel("Tutorial", Root, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(900f, 220f), ScreenKit.Dim).gameObject;
        ScreenKit.Label("Hint", Tutorial.transform, "Drag below to walk (or arrow keys)", 52, Color.white, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(860f, 80f));
        ScreenKit.Label("Goal", Tutorial.transform, "Stand on a gold pad to build", 44, Cash, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(860f, 70f));
        Tutorial.AddComponent<TutorialHint>(h => h.player = player);
        Tutorial.SetActive(false);

        RectTransform coinsAt = ScreenKit.Place("CoinsGenerator", Root, new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        Coins = coinsAt.gameObject.AddComponent<CoinsGenerator>(g =>
        {
            g.endingPosition = CashLabel.transform.parent!.Find("Icon");
            g.ending2 = DiamondLabel.transform.parent!.Find("Icon");
            g.PollingArray.Add(FlyingIcon("Coin1", coinsAt, _kit.CoinSprite, Color.white, new Vector2(-40f, 0f)));
            g.PollingArray.Add(FlyingIcon("Coin2", coinsAt, _kit.CoinSprite, Color.white, new Vector2(40f, 20f)));
            g.PollingArrayDiamond.Add(FlyingIcon("Gem", coinsAt, _kit.CircleSprite, Gem, Vector2.Zero));
        });

        RectTransform loading = ScreenKit.Full("Loading", Root, active: false);
        ScreenKit.Fill(loading, new Color(0.1f, 0.14f, 0.3f, 1f), catchesPointer: true);
        ScreenKit.Label("Title", loading, "MONEY LAND", 96, Cash, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900f, 140f));
        Text pct = ScreenKit.Label("Percentage", loading, "Loading...", 56, Color.white, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(900f, 90f));
        loading.gameObject.AddComponent<Loading_Tavo>(l => { l.target = loadingTarget; l.startDelay = 0.5f; l.Percentage = pct; });
        Loading = loading.gameObject;
    }

    private Text Balance(string name, Vector2 anchor, Vector2 pos, Color tint, Sprite icon)
    {
        Image plate = _kit.Panel(name, Root, anchor, pos, new Vector2(330f, 110f), new Color(0.1f, 0.12f, 0.25f, 0.75f));
        Image glyph = ScreenKit.Fill(ScreenKit.Place("Icon", plate.transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(80f)), tint, icon);
        glyph.preserveAspect = true;
        return ScreenKit.Label("Value", plate.transform, "0", 60, Color.white, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(220f, 90f));
    }

    private (GameObject bar, Image fill) Bar(string name, string label, Vector2 pos, Color c)
    {
        Image back = _kit.Panel(name, Root, new Vector2(0.5f, 1f), pos, new Vector2(560f, 70f), new Color(0.1f, 0.12f, 0.25f, 0.8f), active: false);
        Image fill = ScreenKit.Fill(ScreenKit.Place("Fill", back.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(540f, 50f)), c, _kit.PillSprite);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        ScreenKit.Label("Label", back.transform, label, 40, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(540f, 60f));
        return (back.gameObject, fill);
    }

    private static MoveCoins FlyingIcon(string name, Transform parent, Sprite sprite, Color c, Vector2 pos)
    {
        Image i = ScreenKit.Fill(ScreenKit.Place(name, parent, new Vector2(0.5f), pos, new Vector2(90f), active: false), c, sprite);
        return i.gameObject.AddComponent<MoveCoins>(m => { m.RT = i.transform; m.Delay = 0.6f; });
    }

    /// <summary>
    /// A badge over <paramref name="target"/>: a dark disc, a radial fill ring and a label. It hides while the target is hidden.
    /// </summary>
    public (Image ring, Text label) Badge(string name, Transform target, float height, Color c, string text, float size = 150f)
    {
        RectTransform rt = ScreenKit.Place(name, Badges, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        rt.gameObject.AddComponent<WorldSpaceMarker>(m => { m.target = target; m.worldOffset = new Vector3(0f, height, 0f); m.hideWithTarget = true; });
        ScreenKit.Fill(ScreenKit.Place("Disc", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.84f)), new Color(0.08f, 0.1f, 0.2f, 0.7f), _kit.CircleSprite);
        ScreenKit.Fill(ScreenKit.Place("Track", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(size)), new Color(1f, 1f, 1f, 0.25f), Ring);
        Image ring = ScreenKit.Fill(ScreenKit.Place("Ring", rt, new Vector2(0.5f), Vector2.Zero, new Vector2(size)), c, Ring);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        Text label = ScreenKit.Label("Label", rt, text, (int)(size * 0.26f), Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.4f));
        return (ring, label);
    }

    /// <summary>A name plate over a stall, hidden with it.</summary>
    public void Title(string name, Transform target, float height, string text, Color c)
    {
        RectTransform rt = ScreenKit.Place(name, Badges, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 64f));
        rt.gameObject.AddComponent<WorldSpaceMarker>(m => { m.target = target; m.worldOffset = new Vector3(0f, height, 0f); m.hideWithTarget = true; });
        ScreenKit.Fill(rt, c.WithAlpha(0.85f), _kit.PillSprite);
        ScreenKit.Label("Text", rt, text, 38, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 56f));
    }

    private static Sprite RingSprite()
    {
        Texture2D tex = PaintedTextures.Get("IdleHud.Ring", 128, 128, "Ring", static (tex, _) =>
        {
            tex.Fill(Color.clear);
            const float outer = 63f, inner = 50f;
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - 64f) * (x + 0.5f - 64f) + (y + 0.5f - 64f) * (y + 0.5f - 64f));
                    float a = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                    if (a > 0f) tex.SetPixel(x, y, Color.white.WithAlpha(a));
                }
        });
        return new Sprite(tex, "Ring");
    }
}
