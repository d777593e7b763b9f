using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using static MorphRace.Scenes.ScreenKit;

namespace MorphRace.Scenes;

/// <summary>
/// The message box every scene carries over its screens, its registry entry and the hook that shows the profile's
/// notices in it: a dimmed backdrop that catches the pointer, a card with the title (an optional coin beside it),
/// the message, the answer buttons in a centred row, and a close button in the corner.
/// </summary>
public sealed class MenuDialog
{
    public DailogBox Box = null!;
    public GameBox Registry = null!;
    public ProfileDialog Notices = null!;

    private static readonly Vector2 Centre = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);

    public static MenuDialog Build(ScreenKit kit, Transform canvas)
    {
        var d = new MenuDialog();
        RectTransform root = Full("Dialog", canvas, false);
        Fill(Full("Dim", root), Dim, catchesPointer: true);
        // Opaque, so the screen below does not show through the message.
        Image card = kit.Panel("Card", root, Centre, Vector2.Zero, new Vector2(900f, 760f), Color.white);
        Transform c = card.transform;
        Image icon = Fill(Place("Icon", c, Top, new Vector2(-340f, -120f), new Vector2(110f)), Color.white, kit.CoinSprite);
        icon.preserveAspect = true;
        Text title = Label("Title", c, "", 70, Ink, Top, new Vector2(0f, -120f), new Vector2(560f, 120f));
        Text detail = Label("Detail", c, "", 50, new Color(0.3f, 0.32f, 0.42f), Centre, new Vector2(0f, 40f), new Vector2(780f, 300f));
        detail.supportRichText = true;

        RectTransform row = Place("Answers", c, Bottom, new Vector2(0f, 130f), new Vector2(800f, 170f));
        row.gameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.childAlignment = TextAnchor.MiddleCenter;
            h.spacing = 40f;
            h.childControlWidth = h.childControlHeight = false;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });
        Button yes = kit.Press("Yes", row, "", Green, Centre, Vector2.Zero, new Vector2(380f, 150f), null);
        Text positive = Caption(yes.transform, "", 60, Color.white, "Label");
        Button no = kit.Press("No", row, "", new Color(0.55f, 0.57f, 0.65f), Centre, Vector2.Zero, new Vector2(380f, 150f), null);
        Text negative = Caption(no.transform, "", 60, Color.white, "Label");
        Button back = kit.RoundPress("Back", c, SpriteFactory.Cross(), Red, TopRight, new Vector2(-10f, -10f), 120f, null);

        d.Box = root.gameObject.AddComponent<DailogBox>(b =>
        {
            b.title = title;
            b.detail = detail;
            b.positive = positive;
            b.negative = negative;
            b.icon = icon;
            b.Yes = yes;
            b.No = no;
            b.Back = back;
        });
        DailogBox box = d.Box;
        GameObject registry = Node("GameBox", canvas);
        d.Registry = registry.AddComponent<GameBox>(g => g.dailogBoxes.Add(new GameBox.Boxes { name = "Main", type = GameBox.Type.Main, dailogBox = box }));
        d.Notices = registry.AddComponent<ProfileDialog>(p => { p.box = box; p.coinIcon = kit.CoinSprite; });
        return d;
    }
}
