/*
 * Describes the race end screen as a node tree and connects it to the components that run it.
 * Layout assembles the tree from private helpers, with the cards and answer buttons inactive at
 * first; Wire then finds the nodes by name and hands them to MissionEnd, which receives the button
 * clicks, and to FinishBanner. The names in the layout are therefore a contract with Wire:
 * renaming a node means changing its lookup too. Wire also has StepPictures draw the weapon
 * pictures, one for each entry of the content's progression levels.
 */
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;
using MorphRace.App;
using MorphRace.Idle;
using MorphRace.Pictures;
using MorphRace.Profile;
using MorphRace.Race;

namespace MorphRace.Scenes.Screens;

/// <summary>
/// The end of a race: the gold counter, first the weapon progression card, then the result card (a win's heading,
/// place, place reward and rewards row, or a lost race's heading, clock and note), the multiplier dial and the
/// answer buttons, and the coins that fly to the counter.
/// </summary>
public static class EndScreen
{
    /// <summary>
    /// Wire spells this name out in the paths End/Home and End/Dim, so changing it here alone would
    /// break those lookups.
    /// </summary>
    public const string Name = "End";

    /// <summary>The headings a result picks one of.</summary>
    public static readonly string[] WinHeadings = { "AWESOME!", "GREAT RACE!", "FANTASTIC!" }, LoseHeadings = { "TIME UP!", "SO CLOSE!" };

    /// <summary>How far below the column's centre its lowest button reaches, on the reference canvas.</summary>
    public const float ColumnBottom = 825f;

    /// <summary>
    /// NoThanks, centred at -770 and 110 high, reaches down to -825, and Restart, at -750 and 150
    /// high, ends at the same depth. That is where ColumnBottom's 825 comes from, so moving or
    /// enlarging either button downwards means raising the constant, or ColumnFit works from the
    /// wrong edge. Several names, such as NoThanks and Amount, occur under more than one parent,
    /// which is why Wire addresses them with the parent's name in front.
    /// </summary>
    public static UiNode Layout(GameStyles s) => new GroupNode
    {
        Name = Name, Anchor = Anchor.Fill, Active = false,
        Children =
        {
            new ImageNode { Name = "Dim", Style = s.Dim, Anchor = Anchor.Window, BlocksPointer = true },
            // The coins fly to this counter's icon.
            new PanelNode
            {
                Name = "Gold", Style = s.Pill, Anchor = Anchor.TopRight, At = new(-220f, -90f), Size = new(360f, 110f),
                Children =
                {
                    new ImageNode { Name = "Icon", Sprite = s.Coin, Anchor = Anchor.Left, At = new(50f, 0f), Size = new(100f) },
                    new TextNode { Name = "Amount", Style = s.Counter, Color = GameStyles.Yellow, Anchor = Anchor.Right, At = new(-130f, 0f), Size = new(230f, 90f) },
                },
            },
            new ButtonNode { Name = "Home", Icon = SpriteFactory.Home(), Style = s.RoundButton, Color = GameStyles.Blue, Anchor = Anchor.TopLeft, At = new(105f, -95f), Size = new(150f) },
            // The cards and answer buttons, laid out on the 1080 x 1920 reference; ColumnFit shrinks them on a shorter
            // canvas so the lowest button stays above the banner strip.
            new GroupNode
            {
                Name = "Column", Size = new(1080f, 1920f),
                Children =
                {
                    // Over the closing shot, the moment the player crosses the line: the place, big.
                    new PanelNode
                    {
                        // The banner sits inside the column, so it shrinks with the cards. The
                        // place and its suffix have no text here because they depend on the race;
                        // FinishBanner is handed both nodes.
                        Name = "FinishBanner", Style = s.Card, Anchor = Anchor.Top, At = new(0f, -330f), Size = new(640f, 440f), Active = false,
                        Children =
                        {
                            new TextNode { Name = "FinishTitle", Text = "FINISH!", Style = s.Heading, Color = GameStyles.Green, Anchor = Anchor.Top, At = new(0f, -95f), Size = new(700f, 150f) },
                            new TextNode { Name = "BannerPlace", Style = s.Place, Anchor = Anchor.Bottom, At = new(-70f, 150f), Size = new(300f, 230f) },
                            new TextNode { Name = "BannerSuffix", Style = s.Suffix, Anchor = Anchor.Bottom, At = new(150f, 190f), Size = new(160f, 120f) },
                            new TextNode { Name = "PlaceWord", Text = "PLACE", Style = s.Caption, Anchor = Anchor.Bottom, At = new(0f, 50f), Size = new(400f, 70f) },
                        },
                    },
                    Progression(s),
                    Result(s),
                    Dial(s),
                    new ButtonNode
                    {
                        Name = "Claim2X", Style = s.GreenButton, At = new(0f, -610f), Size = new(700f, 190f), Active = false,
                        Children =
                        {
                            new TextNode { Name = "Caption", Text = "CLAIM", Style = s.Figure, Anchor = Anchor.Left, At = new(190f, 0f), Size = new(300f, 120f) },
                            new ImageNode { Name = "Coin", Sprite = s.Coin, Anchor = Anchor.Right, At = new(-250f, 0f), Size = new(90f) },
                            new TextNode { Name = "Amount", Style = s.Figure, Anchor = Anchor.Right, At = new(-110f, 0f), Size = new(180f, 110f) },
                            AdBadge.Node(s),
                        },
                    },
                    new ButtonNode { Name = "NoThanks", Label = "NO THANKS", Style = s.QuietButton, At = new(0f, -770f), Size = new(520f, 110f), Active = false },
                    new ButtonNode { Name = "PlayAgain", Label = "PLAY AGAIN", Style = s.GreenButton, At = new(0f, -170f), Size = new(640f, 170f), Active = false },
                    new ButtonNode { Name = "Skip", Label = "SKIP LEVEL", Style = s.OrangeButton, At = new(0f, -370f), Size = new(640f, 150f), Active = false, Children = { AdBadge.Node(s) } },
                    new ButtonNode { Name = "Restart", Label = "RESTART", Style = s.BlueButton, At = new(0f, -750f), Size = new(520f, 150f), Active = false },
                    Coins(s, "Coins", 7),
                    Coins(s, "CoinsBonus", 11),
                },
            },
        },
    };

    /// <summary>The weapon progression card: the next weapon filling up, the bar and its buttons.</summary>
    private static UiNode Progression(GameStyles s)
    {
        // The sunburst and its stars stay below the heading.
        Vector2 weapon = new(0f, 140f);
        // WeaponBack and WeaponFront have the same centre and size, so the front picture's
        // vertical fill uncovers the weapon over its own shadow; moving only one would split the
        // picture. The five stars stand 72 degrees apart on a circle of radius 240: star 0 at
        // (240, 0), star 1 at about (74, 228), both relative to the weapon's centre. Continue and
        // Claim occupy the same spot, so only one of them should be active at a time.
        return new PanelNode
        {
            Name = "Progression", Style = s.Card, Size = new(940f, 1300f), Active = false,
            Children =
            {
                new TextNode { Name = "NextText", Text = "NEXT WEAPON", Style = s.Subtitle, Anchor = Anchor.Top, At = new(0f, -120f), Size = new(860f, 200f) },
                new ImageNode { Name = "Flare", Sprite = s.Circle, Color = GameStyles.Glow, At = weapon, Size = new(540f), Active = false },
                new ImageNode { Name = "WeaponBack", Color = GameStyles.Shadow, PreserveAspect = true, At = weapon, Size = new(480f) },
                new ImageNode { Name = "WeaponFront", PreserveAspect = true, FillMethod = FillMethod.Vertical, At = weapon, Size = new(480f) },
                new GroupNode
                {
                    Name = "Stars", At = weapon, Size = new(540f), Active = false,
                    Children =
                    {
                        Enumerable.Range(0, 5).Select(i => new ImageNode
                        {
                            Name = "Star" + i, Sprite = s.Circle, Color = GameStyles.Yellow, Size = new(50f),
                            At = new(MathF.Cos(i * MathF.PI * 2f / 5f) * 240f, MathF.Sin(i * MathF.PI * 2f / 5f) * 240f),
                        }),
                    },
                },
                new GroupNode { Name = "Particles", At = weapon, Size = new(700f), Active = false },
                new PanelNode
                {
                    Name = "Bar", Style = s.Plate, Color = GameStyles.Rail, At = new(0f, -160f), Size = new(760f, 64f),
                    Children = { new ImageNode { Name = "Fill", Color = GameStyles.Green, FillMethod = FillMethod.Horizontal, Size = new(740f, 46f) } },
                },
                new TextNode { Name = "Percent", Style = s.Figure, Color = GameStyles.Ink, At = new(0f, -250f), Size = new(400f, 90f) },
                new ButtonNode { Name = "Continue", Label = "CONTINUE", Style = s.GreenButton, Anchor = Anchor.Bottom, At = new(0f, 250f), Size = new(620f, 180f), Active = false },
                new ButtonNode { Name = "Claim", Label = "CLAIM", Style = s.OrangeButton, Anchor = Anchor.Bottom, At = new(0f, 250f), Size = new(620f, 180f), Active = false, Children = { AdBadge.Node(s) } },
                new ButtonNode { Name = "NoThanks", Label = "NO THANKS", Style = s.QuietCardButton, Anchor = Anchor.Bottom, At = new(0f, 90f), Size = new(500f, 100f), Active = false },
            },
        };
    }

    /// <summary>The result card, shown once the progression step is over. The place, its reward and the rewards row belong to a win: a lost race shows none of them.</summary>
    private static UiNode Result(GameStyles s) => new PanelNode
    {
        Name = "Result", Style = s.Card, At = new(0f, 120f), Size = new(940f, 1240f), Active = false,
        Children =
        {
            new GroupNode
            {
                // Win and Lose both fill the card and start inactive, so exactly one should be
                // switched on for a result. Description lies outside the two groups and can serve
                // either. RewardChip derives its node names from its name argument, so "Gold"
                // yields GoldItem, GoldEffect and GoldReward, the names Wire looks up.
                Name = "Win", Anchor = Anchor.Fill, Active = false,
                Children =
                {
                    Headings(s, WinHeadings, GameStyles.Green),
                    new TextNode { Name = "Place", Style = s.Place, Anchor = Anchor.Top, At = new(-60f, -330f), Size = new(220f, 220f) },
                    new TextNode { Name = "Suffix", Style = s.Suffix, Anchor = Anchor.Top, At = new(110f, -300f), Size = new(140f, 120f) },
                    new PanelNode
                    {
                        Name = "PlaceRewardChip", Style = s.Plate, Color = GameStyles.Yellow, Anchor = Anchor.Top, At = new(0f, -520f), Size = new(380f, 110f),
                        Children =
                        {
                            new ImageNode { Name = "Coin", Sprite = s.Coin, Anchor = Anchor.Left, At = new(60f, 0f), Size = new(86f) },
                            new TextNode { Name = "PlaceReward", Style = s.Figure, Color = GameStyles.Ink, Anchor = Anchor.Right, At = new(-125f, 0f), Size = new(230f, 90f) },
                        },
                    },
                    // A row, so the rewards stay centred when the cash (paid by no race yet) is left out.
                    new GroupNode
                    {
                        Name = "Rewards", Layout = GroupLayout.Row, Style = s.AnswerRow, Anchor = Anchor.Bottom, At = new(0f, 470f), Size = new(900f, 150f),
                        Children =
                        {
                            RewardChip(s, "Gold", "GOLD", GameStyles.Orange),
                            RewardChip(s, "Cash", "CASH", GameStyles.Green),
                            RewardChip(s, "Xp", "XP", GameStyles.Blue),
                        },
                    },
                },
            },
            new GroupNode
            {
                Name = "Lose", Anchor = Anchor.Fill, Active = false,
                Children =
                {
                    Headings(s, LoseHeadings, GameStyles.Red),
                    new ImageNode
                    {
                        Name = "Clock", Sprite = s.Circle, Color = GameStyles.Red.WithAlpha(0.9f), Anchor = Anchor.Top, At = new(0f, -330f), Size = new(200f),
                        Children =
                        {
                            new ImageNode { Name = "Hand", Sprite = s.Rounded, At = new(0f, 40f), Size = new(18f, 90f) },
                            new ImageNode { Name = "Hand2", Sprite = s.Rounded, At = new(30f, 0f), Size = new(70f, 18f) },
                        },
                    },
                    new TextNode { Name = "Note", Text = "The countdown ran out before the finish.", Style = s.Note, Color = GameStyles.Ink, Anchor = Anchor.Top, At = new(0f, -500f), Size = new(820f, 110f) },
                },
            },
            new TextNode { Name = "Description", Style = s.Description, Anchor = Anchor.Top, At = new(0f, -635f), Size = new(840f, 100f) },
        },
    };

    /// <summary>The heading pictures of a result, one of which the end screen shows.</summary>
    private static UiNode Headings(GameStyles s, string[] headings, Color color) => new GroupNode
    {
        Name = "Pictures", Anchor = Anchor.Top, At = new(0f, -110f), Size = new(880f, 170f),
        Children = { headings.Select(h => new TextNode { Name = h, Text = h, Style = s.Heading, Color = color, Size = new(880f, 170f), Active = false }) },
    };

    /// <summary>A reward of the rewards row, with the glow behind it that shows when it is earned.</summary>
    private static UiNode RewardChip(GameStyles s, string name, string caption, Color color) => new GroupNode
    {
        Name = name + "Item", Size = new(290f, 150f),
        Children =
        {
            new ImageNode { Name = name + "Effect", Sprite = s.Rounded, Color = color.WithAlpha(0.35f), Anchor = Anchor.Fill, Inset = Vector2.Zero, Active = false },
            new PanelNode
            {
                Name = name + "Chip", Style = s.Plate, Color = color, Size = new(260f, 120f),
                Children =
                {
                    new TextNode { Name = "Caption", Text = caption, Style = s.Tiny, Anchor = Anchor.Top, At = new(0f, -26f), Size = new(240f, 44f) },
                    new TextNode { Name = name + "Reward", Style = s.Counter, Anchor = Anchor.Bottom, At = new(0f, 40f), Size = new(240f, 70f) },
                },
            },
        },
    };

    /// <summary>The multiplier needle over its dial; the bands read x2 | x3 | x5 | x3 | x2.</summary>
    private static UiNode Dial(GameStyles s) => new ImageNode
    {
        Name = "LuckBar", Sprite = ShapeIcons.Dial(), At = new(0f, -300f), Size = new(640f, 340f), Active = false,
        Children =
        {
            new TextNode { Name = "x5", Text = "x5", Style = s.MarkBig, Anchor = Anchor.Bottom, At = new(0f, 250f), Size = new(100f, 60f) },
            new TextNode { Name = "x3L", Text = "x3", Style = s.Mark, Anchor = Anchor.Bottom, At = new(-175f, 185f), Size = new(100f, 60f) },
            new TextNode { Name = "x3R", Text = "x3", Style = s.Mark, Anchor = Anchor.Bottom, At = new(175f, 185f), Size = new(100f, 60f) },
            new TextNode { Name = "x2L", Text = "x2", Style = s.Small, Anchor = Anchor.Bottom, At = new(-265f, 45f), Size = new(80f, 60f) },
            new TextNode { Name = "x2R", Text = "x2", Style = s.Small, Anchor = Anchor.Bottom, At = new(265f, 45f), Size = new(80f, 60f) },
            // The needle ends inside the bands, short of the band labels, so every label stays readable under it.
            new ImageNode { Name = "Needle", Sprite = s.Rounded, Color = GameStyles.Ink, Anchor = Anchor.Bottom, At = new(0f, 10f), Size = new(22f, 185f), Pivot = new(0.5f, 0f) },
            new ImageNode { Name = "Hub", Sprite = s.Circle, Color = GameStyles.Ink, Anchor = Anchor.Bottom, At = new(0f, 10f), Size = new(70f) },
        },
    };

    /// <summary>A handful of coins scattered around the claim button, each placed by a seeded draw so the picture never changes.</summary>
    private static UiNode Coins(GameStyles s, string name, int seed)
    {
        // The two coin groups pass different seeds, 7 and 11, so they scatter differently, while
        // each repeats its own pattern whenever the layout is built.
        var rng = new Random(seed);
        var coins = new List<UiNode>();
        for (int i = 0; i < 10; i++)
        {
            // The upper bound of Next is exclusive, so x runs from -220 to 219 and y from -90 to
            // 89. Each coin takes two draws, x before y; swapping them or adding a draw in between
            // would change the whole pattern.
            var at = new Vector2(rng.Next(-220, 220), 0f);
            at.Y = rng.Next(-90, 90);
            // Both groups use the names Coin0 to Coin9, so a coin's name alone does not identify
            // it. Wire goes through each group's children instead.
            coins.Add(new ImageNode { Name = "Coin" + i, Sprite = s.Coin, At = at, Size = new(90f) });
        }
        // The group has the same centre as the Claim2X button, so the offsets above spread the
        // coins around that button. If the button moves, this position has to move with it.
        return new GroupNode { Name = name, At = new(0f, -610f), Size = new(10f), Active = false, Children = { coins } };
    }

    /// <summary>
    /// One picture per weapon step: the weapon the step's claim grants. The claim comes once the step is raised and
    /// gives the weapon after it, so step P shows weapon P + 2; a step past the last weapon shows the last one.
    /// </summary>
    public static Sprite[] StepPictures(int steps, IReadOnlyList<Weapon> weapons)
    {
        // With no weapons there is nothing to fall back on, so the result is empty rather than one
        // entry per step.
        if (weapons.Count == 0) return Array.Empty<Sprite>();
        // The last weapon is the one with the highest ID, so the list may come in any order.
        Weapon last = weapons.MaxBy(w => w.ID)!;
        var sprites = new Sprite[steps];
        // Step 0 looks for ID 2 and step 1 for ID 3. With IDs 0 to 4, step 2 finds weapon 4, and
        // step 3 looks for 5, finds nothing and shows weapon 4 again.
        for (int step = 0; step < steps; step++)
        {
            // Starting from the last weapon covers a gap in the IDs as well as a step past the
            // end, so no entry is left null.
            Weapon shown = last;
            // The search does not stop at a match, so if two weapons shared an ID the later one in
            // the list would be shown.
            foreach (Weapon w in weapons)
                if (w.ID == step + 2) shown = w;
            sprites[step] = WeaponPainter.Draw(shown);
        }
        return sprites;
    }

    /// <summary>Wires the end screen's behaviour to its nodes and its buttons to it.</summary>
    public static MissionEnd Wire(ScreenView v, RaceEndContent content, IReadOnlyList<Weapon> weapons, Loading_Tavo loading)
    {
        // The number of pictures follows the required levels, so both arrays given to MissionEnd
        // below can be read with the same step index, except when there are no weapons and the
        // picture array is empty.
        Sprite[] sprites = StepPictures(content.progressionRequiredLevels.Length, weapons);
        // Both coin groups fly to this icon in the header, which lies outside the column and so is
        // not scaled with it.
        Transform goldIcon = v.Object("Gold/Icon").transform;
        CashCollectionControll Collection(string name)
        {
            GameObject go = v.Object(name);
            // Each coin gets its own SaveCoinStartingPos before the group's controller is added,
            // so the controller never joins a group whose coins lack one. Only direct children are
            // visited, so the coins must stay directly under the group.
            for (int i = 0; i < go.transform.childCount; i++) go.transform.GetChild(i).gameObject.AddComponent<SaveCoinStartingPos>();
            return go.AddComponent<CashCollectionControll>(c => c.TargetPosition = goldIcon);
        }
        // The two groups end up in fields with very similar names: payout goes to cashCollection
        // and flourish to cashCollectionControll. Mixing them up would still compile, but would
        // swap the two scatters.
        CashCollectionControll payout = Collection("Coins"), flourish = Collection("CoinsBonus");
        // ColumnFit is told how deep the buttons reach, so it can scale the column as a whole and
        // keep the spacing between cards and buttons.
        v.Object("Column").AddComponent<ColumnFit>(f => f.lowestEdge = ColumnBottom);
        GameObject needle = v.Object("Needle");
        NeedleSwing swing = needle.AddComponent<NeedleSwing>();

        // The callback reads the pictures, the coin controllers and the needle swing, so those
        // have to be made first. Lookups go by node name, and several field names differ from what
        // they hold, so follow the node name when changing one.
        MissionEnd end = v.Root.AddComponent<MissionEnd>(m =>
        {
            m.winObject = v.Object("Win");
            m.loseObject = v.Object("Lose");
            m.description = v.Get<Text>("Description");
            // The three reward fields are named differently from the chips: bonus is the gold,
            // hunt the cash and lung the XP. The effect fields follow the same pairing.
            m.bonusReward = v.Get<Text>("GoldReward");
            m.huntReward = v.Get<Text>("CashReward");
            m.lungReward = v.Get<Text>("XpReward");
            m.bonusRewardEffect = v.Object("GoldEffect");
            m.huntRewardEffect = v.Object("CashEffect");
            m.lungRewardEffect = v.Object("XpEffect");
            // Cash is the one reward whose whole chip is handed over, not just its text and glow,
            // so it can be taken out of the row and the others stay centred.
            m.huntRewardItem = v.Object("CashItem");
            // This is the running total in the header; the amount on the claim button is a
            // separate text, set as RewardCoins below. Both nodes are called Amount, so the
            // parent's name decides which is found.
            m.CoinsTxt = v.Get<Text>("Gold/Amount");
            m.positionText = v.Get<Text>("Place");
            m.positionAcronym = v.Get<Text>("Suffix");
            m.positionReward = v.Get<Text>("PlaceReward");
            m.Home = v.Get<Button>("End/Home");
            m.Restart = v.Get<Button>("Restart");
            m.PlayAgain = v.Get<Button>("PlayAgain");
            m.SkipButton = v.Get<Button>("Skip");
            m.Reward2X = v.Get<Button>("Claim2X");
            // This is the refusal under the multiplier dial. The progression card has its own
            // NoThanks, assigned further down, and the two lead to different methods.
            m.NoThanks = v.Get<Button>("Column/NoThanks");
            m.LuckBar = v.Object("LuckBar");
            m.Neddle = swing;
            // The swing component and this transform belong to the same needle object, so the
            // angle read from one is the angle moved by the other.
            m.NeddleTransforms = needle.transform;
            m.RewardCoins = v.Get<Text>("Claim2X/Amount");
            m.progressionObj = v.Object("Progression");
            m.progressionBackAnima = v.Get<Image>("WeaponBack");
            m.progressionFrontAnima = v.Get<Image>("WeaponFront");
            m.progressionPercentage = v.Get<Text>("Percent");
            m.progressionFillBar = v.Get<Image>("Bar/Fill");
            m.progressionContinBtn = v.Object("Continue");
            m.progressionClaimBtn = v.Object("Claim");
            m.progressionNoThanksBtn = v.Object("Progression/NoThanks");
            m.particles = v.Object("Particles");
            m.flare = v.Object("Flare");
            m.shinyStars = v.Object("Stars");
            // Despite the field's name, this is the heading that starts out as NEXT WEAPON.
            m.NextAnimalText = v.Get<Text>("NextText");
            m.ProgressionRenders = sprites;
            m.progressionRequiredLevels = content.progressionRequiredLevels;
            m.cashCollection = payout;
            m.cashCollectionControll = flourish;
            m.loading = loading;
        });
        // The banner component shares the root with MissionEnd and is given the full-window dim
        // behind the cards, so a change to that image affects both the closing shot and the
        // results.
        v.Root.AddComponent<FinishBanner>(b =>
        {
            b.banner = v.Object("FinishBanner");
            b.place = v.Get<Text>("BannerPlace");
            b.suffix = v.Get<Text>("BannerSuffix");
            b.dim = v.Get<Image>("End/Dim");
        });
        // Continue and the progression card's NoThanks make the same call with false, while Claim
        // goes to its own method.
        v.Get<Button>("Continue").onClick.AddListener(() => end.OnContinueProgression(false));
        v.Get<Button>("Claim").onClick.AddListener(end.OnClaimProgression);
        v.Get<Button>("Progression/NoThanks").onClick.AddListener(() => end.OnContinueProgression(false));
        v.Get<Button>("Claim2X").onClick.AddListener(end.RewardMutiplyed);
        // Turning down the multiplied reward goes through the home button's method with false, so
        // a change to OnHomeButtonClick affects this button too. Home, Restart and PlayAgain are
        // handed to MissionEnd as fields and get no listener in this method.
        v.Get<Button>("Column/NoThanks").onClick.AddListener(() => end.OnHomeButtonClick(false));
        v.Get<Button>("Skip").onClick.AddListener(end.LevelSkipped);
        return end;
    }
}
