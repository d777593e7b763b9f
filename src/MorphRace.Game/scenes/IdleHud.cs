using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// Builds the idle map's screen from its layouts (<see cref="IdleScreen"/>, <see cref="IdleBadge"/>, the shared
/// loading screen) and wires its behaviours: the balance labels, the joystick, the hint, the reward icons, the
/// loader, the badges over the stalls and pads, and the keyboard focus on the Done button.
/// </summary>
public sealed class IdleHud
{
    private readonly GameStyles _styles = new();
    public readonly Sprite Ring = RingSprite();

    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;
    public Transform Plates { get; }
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

    /// <summary>The HUD widgets the world's badges and name plates hide under (filled when the screen is built).</summary>
    private readonly List<RectTransform> _keepOut = new();

    /// <summary>The badges over the pads, which the name plates keep off.</summary>
    private readonly List<WorldSpaceMarker> _badges = new();

    public IdleHud()
    {
        Canvas = UiFactory.CreateCanvas("Canvas");
        // The stalls' name plates first, then the badges over them, so a price is never hidden under a plate; then
        // the screen's own widgets over both.
        Plates = UiBuilder.Build("Plates", new GroupNode { Name = "Plates", Anchor = Anchor.Fill }, Root).Root.transform;
        Badges = UiBuilder.Build("Badges", new GroupNode { Name = "Badges", Anchor = Anchor.Fill }, Root).Root.transform;
    }

    /// <summary>Builds the screen; <paramref name="onDone"/> leaves the map, <paramref name="loadingTarget"/> is the scene the exit loads.</summary>
    public void Build(Transform player, Action onDone, string loadingTarget)
    {
        ScreenView v = UiBuilder.Build(IdleScreen.Name, IdleScreen.Layout(_styles, Ring), Root);

        Image stickBase = v.Get<Image>("Base");
        Joystick = v.Object("JoyStick").AddComponent<VirtualJoystick>(j => { j.stickBase = stickBase.rectTransform; j.knob = v.Rect("Knob"); });

        CashLabel = v.Get<Text>("CashValue");
        CashLabel.gameObject.AddComponent<UIUpdate>(u => u.Text = CashLabel);
        DiamondLabel = v.Get<Text>("DiamondsValue");
        DiamondLabel.gameObject.AddComponent<DiamondUiUpdate>(u => u.Text = DiamondLabel);

        BootsBar = v.Object("BootsBar");
        BootsFiller = v.Get<Image>("BootsBarFill");
        HoverBar = v.Object("HoverBar");
        HoverFiller = v.Get<Image>("HoverBarFill");
        BootsFiller.fillAmount = HoverFiller.fillAmount = 1f;

        DoneButton = v.Get<Button>("DoneButton");
        DoneButton.onClick.AddListener(onDone);
        foreach (string name in new[] { "Cash", "Diamonds", "BootsBar", "HoverBar", "DoneButton" }) _keepOut.Add(v.Rect(name));

        Tutorial = v.Object("Tutorial");
        Tutorial.AddComponent<TutorialHint>(h => h.player = player);

        Coins = v.Object("CoinsGenerator").AddComponent<CoinsGenerator>(g =>
        {
            g.endingPosition = v.Rect("CashIcon");
            g.ending2 = v.Rect("DiamondsIcon");
            g.PollingArray.Add(Flying(v, "Coin1"));
            g.PollingArray.Add(Flying(v, "Coin2"));
            g.PollingArrayDiamond.Add(Flying(v, "Gem"));
        });

        ScreenView loading = UiBuilder.Build(LoadingScreen.Name, LoadingScreen.Layout(_styles), Root);
        LoadingScreen.Wire(loading, loadingTarget, startDelay: 0.5f);
        Loading = loading.Root;

        // The profile's messages (unlocks, rewards) open in this scene's message box.
        MenuDialog dialog = MenuDialog.Build(Root, _styles);
        // Enter (or the pad's A) presses the Done button once it shows, or the message box's button; a ring marks the focus.
        Focus.Add(Root, Focus.Modal("Dialog", dialog.Box.gameObject, dialog.Box.OnNoButtonClick), new KeyboardFocus.Layer
        {
            Name = "MoneyLand",
            Roots = () => new[] { DoneButton.gameObject },
            IsOpen = () => DoneButton && DoneButton.gameObject.activeInHierarchy,
        });
    }

    private static MoveCoins Flying(ScreenView v, string name)
    {
        RectTransform rt = v.Rect(name);
        return rt.gameObject.AddComponent<MoveCoins>(m => { m.RT = rt; m.Delay = 0.6f; });
    }

    /// <summary>
    /// A badge over <paramref name="target"/>: a dark disc, a radial fill ring and a label. It hides while the target is hidden.
    /// </summary>
    public (Image ring, Text label) Badge(string name, Transform target, float height, Color c, string text, float size = 150f)
    {
        ScreenView v = UiBuilder.Build(name, IdleBadge.Layout(_styles, Ring, c, text, size), Badges);
        v.Root.name = name;
        _badges.Add(Follow(v.Root, target, height));
        Image ring = v.Get<Image>("Ring");
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        return (ring, v.Get<Text>("Label"));
    }

    /// <summary>A name plate over a stall, under the badges; hidden with the stall, and while a badge lies over its middle.</summary>
    public void Title(string name, Transform target, float height, string text, Color c)
    {
        ScreenView v = UiBuilder.Build(name, IdleBadge.Title(_styles, text, c), Plates);
        v.Root.name = name;
        WorldSpaceMarker plate = Follow(v.Root, target, height);
        v.Root.AddComponent<NamePlateClearance>(n => { n.plate = plate; n.badges = _badges; });
    }

    private WorldSpaceMarker Follow(GameObject badge, Transform target, float height)
        => badge.AddComponent<WorldSpaceMarker>(m => { m.target = target; m.worldOffset = new Vector3(0f, height, 0f); m.hideWithTarget = true; m.keepOutOf = _keepOut; });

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
