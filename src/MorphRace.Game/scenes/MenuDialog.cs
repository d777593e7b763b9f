using MorphRace.Engine.UI.Layout;
using MorphRace.Menus;
using MorphRace.Scenes.Screens;

namespace MorphRace.Scenes;

/// <summary>
/// The message box every scene carries over its screens (<see cref="MessageBoxScreen"/>), its registry entry and
/// the hook that shows the profile's notices in it.
/// </summary>
public sealed class MenuDialog
{
    public DailogBox Box = null!;
    public GameBox Registry = null!;
    public ProfileDialog Notices = null!;

    public static MenuDialog Build(Transform canvas, GameStyles? styles = null)
    {
        GameStyles s = styles ?? new GameStyles();
        var d = new MenuDialog { Box = MessageBoxScreen.Wire(UiBuilder.Build(MessageBoxScreen.Name, MessageBoxScreen.Layout(s), canvas)) };
        DailogBox box = d.Box;
        Focus.Default(box.Yes, box.No); // the answer shown first: OK, CLAIM
        GameObject registry = UiBuilder.Build("GameBox", new GroupNode { Name = "GameBox" }, canvas).Root;
        d.Registry = registry.AddComponent<GameBox>(g => g.dailogBoxes.Add(new GameBox.Boxes { name = "Main", type = GameBox.Type.Main, dailogBox = box }));
        d.Notices = registry.AddComponent<ProfileDialog>(p => { p.box = box; p.coinIcon = s.Coin; });
        return d;
    }
}
