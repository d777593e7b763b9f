using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Vocabulary;
using MorphRace.World;
using Timer = MorphRace.Race.Timer;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The race's HUD: the level, the racers' progress to the flag, pause, the shape buttons along the bottom, the
/// bonus-form video buttons above them and the countdown.
/// </summary>
public static class HudScreen
{
    public const string Name = "HUD";

    /// <summary>Where the countdown rests, and where it slides in from.</summary>
    public static readonly Vector2 TimerAt = new(0f, -330f), TimerFrom = new(0f, -700f);

    /// <summary>The shape buttons' centre above the bottom edge, with no banner there.</summary>
    public const float ShapeRowHeight = 300f;

    /// <summary>A shape button's side.</summary>
    public const float ShapeSize = 280f;

    public const string BottomRows = "BottomRows", ShapeRow = "ShapeButtons";

    /// <summary>
    /// How far below the shape row a showing banner must stay: the focus ring around a shape button, grown with the
    /// button when it is the chosen one, and a little air.
    /// </summary>
    public const float ShapeRowClearance = (ShapeSize * 0.5f + KeyboardFocus.RingMargin) * ZizadIriroButtons.ChosenScale - ShapeSize * 0.5f + 10f;

    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            // Under everything else: the tags that float over the racers, in their colours, with their places.
            RacerTagsLayer.Node(s),
            new PanelNode
            {
                Name = "LevelPill", Style = s.Pill, Anchor = Anchor.Top, At = new(0f, -90f), Size = new(380f, 110f),
                Children = { new TextNode { Name = "Level", Style = s.Large, Anchor = Anchor.Fill } },
            },
            new ButtonNode { Name = "Pause", Icon = SpriteFactory.Pause(), Style = s.RoundButton, Color = GameStyles.Orange, Anchor = Anchor.TopRight, At = new(-105f, -95f), Size = new(150f) },
            new ButtonNode { Name = "Home", Icon = SpriteFactory.Home(), Style = s.RoundButton, Color = GameStyles.Blue, Anchor = Anchor.TopLeft, At = new(105f, -95f), Size = new(150f), Active = false },
            Progress(s),
            new GroupNode { Name = "UpgradePanel", Size = new(900f, 400f), Active = false },
            // The rows along the bottom, lifted together over a banner that covers the shape row's place.
            new GroupNode
            {
                Name = BottomRows, Anchor = Anchor.Fill,
                Children =
                {
                    new ButtonNode { Name = "Booster", Icon = ShapeIcons.BoltGlyph(), Style = s.RoundButton, Color = GameStyles.Purple, Anchor = Anchor.BottomLeft, At = new(130f, 560f), Size = new(190f), Active = false },
                    new GroupNode
                    {
                        Name = ShapeRow, Anchor = Anchor.Bottom, At = new(0f, ShapeRowHeight), Size = new(1000f, ShapeSize),
                        Children =
                        {
                            Enumerable.Range(0, 3).Select(i => ShapeButton(s, i)),
                            new ImageNode { Name = "Hand", Sprite = SpriteFactory.Hand(), At = new(-250f, -100f), Size = new(150f), Active = false },
                        },
                    },
                    // One spot above the shape row; each video button takes over from the previous when its bar runs out.
                    new GroupNode
                    {
                        Name = "VideoButtons", Anchor = Anchor.BottomRight, At = new(-140f, 560f), Size = new(220f, 260f), Active = false,
                        Children = { Enumerable.Range(0, 3).Select(i => VideoButton(s, i)) },
                    },
                },
            },
            new PanelNode
            {
                Name = "Timer", Style = s.Pill, Anchor = Anchor.Top, At = TimerAt, Size = new(260f, 100f), Active = false,
                Children = { new TextNode { Name = "Time", Style = s.Large, Anchor = Anchor.Fill } },
            },
        },
    };

    /// <summary>The bar under the level pill: a track to the flag with one marker per racer, the player's drawn last so it stays on top.</summary>
    private static UiNode Progress(GameStyles s) => new PanelNode
    {
        Name = "Progress", Style = s.Plate, Color = GameStyles.Mist, Anchor = Anchor.Top, At = new(0f, -220f), Size = new(860f, 34f),
        Children =
        {
            new PanelNode
            {
                Name = "Flag", Style = s.Pill, Anchor = Anchor.Right, At = new(40f, 0f), Size = new(60f, 70f),
                Children = { new TextNode { Name = "Text", Text = "F", Style = s.Small, Anchor = Anchor.Fill } },
            },
            new GroupNode
            {
                Name = "Markers", Size = new(820f, 34f),
                Children =
                {
                    Enumerable.Range(0, 4).Reverse().Select(i => new SliderNode
                    {
                        Name = "Racer" + i, Anchor = Anchor.Fill, Handle = "Marker", Interactable = false,
                        Children =
                        {
                            new ImageNode
                            {
                                Name = "Marker", Sprite = s.Circle, PreserveAspect = true, Anchor = Anchor.Left, Size = new(58f, 24f),
                                Children = { new ImageNode { Name = "Dot", Sprite = s.Circle, Color = GameStyles.Racer(i), Size = new(46f) } },
                            },
                        },
                    }),
                },
            },
        },
    };

    /// <summary>A shape button: a big white plate with the form's icon spinning inside and the key that picks it in the corner.</summary>
    private static UiNode ShapeButton(GameStyles s, int i) => new ButtonNode
    {
        Name = "Shape" + (i + 1), Style = s.Plate, At = new((i - 1) * 320f, 0f), Size = new(ShapeSize),
        Children =
        {
            new ImageNode { Name = "Icon", PreserveAspect = true, Size = new(230f) },
            new TextNode { Name = "Key", Text = (i + 1).ToString(CultureInfo.InvariantCulture), Style = s.Key, Anchor = Anchor.TopLeft, At = new(34f, -34f), Size = new(50f, 50f) },
        },
    };

    /// <summary>A video button: the bonus form's icon, the bar counting its offer down and the advert badge.</summary>
    private static UiNode VideoButton(GameStyles s, int i) => new ButtonNode
    {
        Name = "Video" + (i + 1), Style = s.Plate, Color = GameStyles.Cream, Anchor = Anchor.Top, At = new(0f, -110f), Size = new(210f, 210f), Active = i == 0,
        Children =
        {
            new ImageNode { Name = "Icon", PreserveAspect = true, At = new(0f, 4f), Size = new(170f) },
            new PanelNode
            {
                Name = "CountdownTrack", Style = s.Plate, Color = GameStyles.DeepShade, Anchor = Anchor.Bottom, At = new(0f, -30f), Size = new(200f, 30f),
                Children = { new ImageNode { Name = "Countdown", Color = GameStyles.Yellow, FillMethod = FillMethod.Horizontal, Size = new(188f, 20f) } },
            },
            AdBadge.Node(s),
        },
    };

    /// <summary>Wires the HUD's behaviours: the shape panel with its buttons, the video buttons' countdowns, the progress markers and the timer.</summary>
    public static void Wire(ScreenView v, GameStyles s, RaceScreens r, PlayerController player, AIController[] ais)
    {
        r.LevelText = v.Get<Text>("Level");
        r.PauseButton = v.Object("Pause");
        r.HomeButton = v.Object("Home");
        r.UpgradePanel = v.Object("UpgradePanel");
        r.BoosterButton = v.Object("Booster");
        r.Hand = v.Object("Hand");
        r.VideoButtons = v.Object("VideoButtons");
        r.ProgressTrack = v.Get<Image>("Progress");

        r.ProgressMarkers = new Slider[4];
        for (int i = 0; i < 4; i++) r.ProgressMarkers[i] = v.Get<Slider>("Racer" + i);
        player.PositionSlider = r.ProgressMarkers[0];
        for (int i = 0; i < 3 && i < ais.Length; i++) ais[i].PositionSlider = r.ProgressMarkers[i + 1];
        RacerTagsLayer.Wire(v, player, ais);

        var buttons = new Button?[3];
        var plates = new Image?[3];
        var icons = new Image?[3];
        var videoButtons = new Button?[3];
        var videoIcons = new Image?[3];
        var bars = new Image?[3];
        var fillings = new FillingActive[3];
        for (int i = 0; i < 3; i++)
        {
            string shape = "Shape" + (i + 1), video = "Video" + (i + 1);
            buttons[i] = v.Get<Button>(shape);
            plates[i] = v.Get<Image>(shape);
            icons[i] = v.Get<Image>(shape + "/Icon");
            videoButtons[i] = v.Get<Button>(video);
            videoIcons[i] = v.Get<Image>(video + "/Icon");
            Image bar = bars[i] = v.Get<Image>(video + "/CountdownTrack/Countdown");
            GameObject badge = v.Object(video + "/" + AdBadge.Name);
            GameObject vb = videoButtons[i]!.gameObject;
            fillings[i] = vb.AddComponent<FillingActive>(f => { f.Fillingbar = bar; f.VideoAd = badge; f.drainSeconds = 8f; f.time = 0.5f; });
            vb.AddComponent<FillingDone>(f => f.enabled = false);
        }
        for (int i = 0; i < 3; i++)
        {
            GameObject next = videoButtons[(i + 1) % 3]!.gameObject;
            fillings[i].Nextbtn = next;
            videoButtons[i]!.GetComponent<FillingDone>()!.Nextbtn = next;
        }

        var sprites = new List<Sprite>();
        for (int i = 0; i <= (int)Shapes.DrillVideo; i++) sprites.Add(ShapeIcons.Draw((Shapes)i));
        GameObject hand = r.Hand;
        // A level of two forms hides the third button: the two left stand in the middle, the hint hand with them.
        hand.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        v.Object(ShapeRow).AddComponent<CentredRow>();
        v.Object(BottomRows).AddComponent<BottomInsetFit>(f =>
        {
            f.lowest = v.Rect(ShapeRow);
            f.clearance = ShapeRowClearance;
        });
        r.Panel = v.Object(ShapeRow).AddComponent<ZizadIriroButtons>(p =>
        {
            p.TargetImages = icons;
            p.BgImages = plates;
            p.buttons = buttons;
            p.Videobuttons = videoButtons;
            p.VideoTargetImages = videoIcons;
            p.Fillingbar = bars;
            p.shapesSprites = sprites;
            p.SelectedShape = ShapeIcons.Rounded(28, GameStyles.Yellow);
            p.NotSelectedShape = s.Rounded;
            p._playerController = player;
            p._AiBlueController = ais[0];
            p._AiGreenController = ais[1];
            p._AiRedController = ais[2];
            p.time = 0.5f;
            p.Hand = hand;
        });
        ZizadIriroButtons panel = r.Panel;
        buttons[0]!.onClick.AddListener(panel.OnClickShape1);
        buttons[1]!.onClick.AddListener(panel.OnClickShape2);
        buttons[2]!.onClick.AddListener(panel.OnClickShape3);
        videoButtons[0]!.onClick.AddListener(panel.OnClickVideoShape1);
        videoButtons[1]!.onClick.AddListener(panel.OnClickVideoShape2);
        videoButtons[2]!.onClick.AddListener(panel.OnClickVideoShape3);

        Text time = v.Get<Text>("Time");
        Transform timer = v.Object("Timer").transform;
        timer.gameObject.AddComponent<Timer>(t =>
        {
            t.time = time;
            t.myRect = timer;
            t.startPosition = TimerFrom;
            t.targetPosition = TimerAt;
        });
    }
}
