using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Physics;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Idle;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Idle;

/// <summary>
/// The first visit's hint shows over the map while the player takes the first steps. Wherever the player stands
/// before it goes (a little short of its walking distance, any way), it must cover no stall name plate or badge, no
/// HUD counter or button, not the player nor the goal pad; at the start it also leaves the stalls' plots clear. A
/// press on it starts the joystick, which draws over it. Portrait, landscape (a centred column) and tall windows.
/// </summary>
public class FirstVisitHintTests
{
    [Theory]
    [MemberData(nameof(IdleView.Windows), MemberType = typeof(IdleView))]
    public void The_hint_covers_nothing_the_player_needs_while_it_shows(int width, int height)
    {
        using IdleScene s = FirstVisit(width, height);
        GameObject hint = s.Idle.Tutorial!;
        Vector3 start = s.Player.position;
        float reach = hint.GetComponent<TutorialHint>()!.distance * 0.95f;
        Camera cam = Camera.main!;

        var faults = new List<string>();
        // Southward the plaza ends at the town's hedge, closer than the hint's walking distance.
        foreach ((string way, Vector3 step) in new[] { ("start", Vector3.Zero), ("up", new Vector3(0f, 0f, -reach)), ("down", new Vector3(0f, 0f, 1.1f)), ("left", new Vector3(reach, 0f, 0f)), ("right", new Vector3(-reach, 0f, 0f)) })
        {
            s.Teleport(start + step);
            s.Host.RunSeconds(1.5f);
            Assert.True(hint.activeInHierarchy, $"the hint still shows {way}");
            Rect area = hint.GetComponent<RectTransform>()!.screenRect;
            void Check(string what, Rect r)
            {
                if (BannerClearance.Overlaps(area, r)) faults.Add($"{way}: the hint {area} covers {what} {r}");
            }

            foreach (WorldSpaceMarker m in EngineObject.FindObjectsOfType<WorldSpaceMarker>())
                if (m.isShown) Check(m.name, m.GetComponent<RectTransform>()!.screenRect);
            Transform hud = hint.transform.parent!;
            for (int i = 0; i < hud.childCount; i++)
            {
                Transform w = hud.GetChild(i);
                if (w.gameObject != hint && w.gameObject.activeInHierarchy && w.GetComponent<Image>() is not null) Check(w.name, w.GetComponent<RectTransform>()!.screenRect);
            }
            foreach (Button b in EngineObject.FindObjectsOfType<Button>())
                if (b.gameObject.activeInHierarchy) Check("the button " + BannerClearance.Path(b.transform), b.GetComponent<RectTransform>()!.screenRect);
            // The player's figure and the goal pad, with about a figure's size around each.
            Check("the player", IdleView.Around(cam, s.Player.position + new Vector3(0f, 1f, 0f), 40f));
            Check("the goal pad", IdleView.Around(cam, s.Idle.TargetPoint!.position, 40f));
            if (way == "start")
                foreach (PayInStall stall in EngineObject.FindObjectsOfType<PayInStall>())
                    if (stall.Parent!.activeInHierarchy) Check("the plot of " + stall.Parent.name, IdleView.Footprint(cam, stall.Parent));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(s.Host.Engine.UncaughtExceptions);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_press_on_the_hint_starts_the_joystick_which_draws_over_it(int width, int height)
    {
        using IdleScene s = FirstVisit(width, height);
        GameObject hint = s.Idle.Tutorial!;
        VirtualJoystick stick = s.Idle.JoyStick!.GetComponent<VirtualJoystick>()!;
        Vector2 at = UiSimulator.ScreenCenterOf(hint.GetComponent<RectTransform>()!);
        s.Host.Input.SetPointer(at, true);
        s.Host.RunFrames(2);
        Assert.True(stick.IsHeld, "a press on the hint holds the stick");
        Rect stickBase = stick.stickBase!.screenRect;
        Assert.True(stick.stickBase.gameObject.activeInHierarchy && BannerClearance.Overlaps(stickBase, hint.GetComponent<RectTransform>()!.screenRect), "the stick shows on the hint");
        // Siblings draw in order: the stick comes after the hint, so it is drawn over it.
        Assert.True(stick.transform.GetSiblingIndex() > hint.transform.GetSiblingIndex(), "the stick draws over the hint");
        s.Host.Input.SetPointer(at + new Vector2(0f, 60f), true);
        s.Host.RunSeconds(1f);
        Assert.False(hint.activeSelf, "walking away with the stick takes the hint away");
        s.Host.Input.SetPointer(at, false);
        s.Host.RunFrames(2);
        Assert.Empty(s.Host.Engine.UncaughtExceptions);
    }

    private static IdleScene FirstVisit(int width, int height)
    {
        IdleScene s = new IdleScene(seenBefore: false).InWindow(width, height).Visit(customers: true);
        s.Host.RunSeconds(1f);
        Assert.True(s.Idle.Tutorial!.activeInHierarchy, "the first visit shows the hint");
        return s;
    }
}
