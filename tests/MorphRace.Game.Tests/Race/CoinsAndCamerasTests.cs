/*
 * Covers the parts around a race that run over time: coin payout, the intro, camera followers, the
 * screen fader, the dialog box and the button flicker. Each test builds the few objects it needs
 * under a headless host, starts the behaviour, then advances simulated frames or seconds and
 * checks the state on the way and at the end. Components are looked up or wired by hand, so
 * objects and references must be in place before the component that uses them wakes.
 */
using MorphRace.World.Track;
using MorphRace.Vocabulary.Levels;
using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;
using MorphRace.Idle;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Sdk;
using MorphRace.World;
using Camera = MorphRace.Engine.Rendering.Camera;
using MorphRace.Engine.UI;

namespace MorphRace.Game.Tests.Race;

public class CoinsAndCamerasTests
{
    /// <summary>
    /// Builds a profile and an inactive coin collection that shares the total among its icons. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Controller Profile, CashCollectionControll Coins) CoinScene(int icons, float total)
    {
        var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        Controller profile = new GameObject("Controller").AddComponent<Controller>();
        var label = new GameObject("Label");
        var target = new GameObject("Icon", label.transform);
        target.transform.position = new Vector3(0f, 100f, 0f);
        var go = new GameObject("Coins");
        // Kept inactive while it is filled, because enabling the collection starts the payout,
        // which needs its coins, target and total.
        go.SetActive(false);
        for (int i = 0; i < icons; i++) new GameObject("Coin" + i, go.transform).AddComponent<SaveCoinStartingPos>();
        CashCollectionControll coins = go.AddComponent<CashCollectionControll>(c => { c.TargetPosition = target.transform; c.totalCash = total; });
        return (host, profile, coins);
    }

    [Fact]
    public void Each_arriving_coin_pays_its_truncated_share_and_the_last_one_runs_the_continuation()
    {
        var (host, profile, coins) = CoinScene(10, 105f);
        using HeadlessHost _ = host;
        int continued = 0;
        coins.NextCashFloat_2(() => continued++);
        // 105 over 10 coins is 10.5 each, and each coin pays the whole part, 10. The profile
        // therefore ends at 100, not 105.
        Assert.Equal(10.5f, coins.pricepercash);

        var paid = new List<int>();
        int last = profile.Gold;
        bool hidAtNine = false;
        host.RunUntil(() =>
        {
            // Polled once a frame. Several coins can arrive between two polls, so the amounts are
            // checked below as multiples of 10 rather than as exactly 10.
            if (profile.Gold != last) { paid.Add(profile.Gold - last); last = profile.Gold; }
            if (coins.index2 == 9 && !coins.gameObject.activeSelf) hidAtNine = true;
            return coins.index2 == 10;
        }, 5f);
        // Picks up a payment that came after the last poll.
        if (profile.Gold != last) paid.Add(profile.Gold - last);

        Assert.Equal(100, profile.Gold);
        Assert.All(paid, p => Assert.Equal(0, p % 10));
        Assert.Equal(1, continued);
        Assert.True(hidAtNine || !coins.gameObject.activeSelf);
        Assert.False(coins.gameObject.activeSelf);
    }

    [Fact]
    public void Enabling_the_collection_pays_the_total_coin_by_coin()
    {
        var (host, profile, coins) = CoinScene(10, 500f);
        using HeadlessHost _ = host;
        coins.gameObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.Equal(0, profile.Gold); // still popping
        Assert.True(host.RunUntil(() => coins.index2 == 10, 5f));
        // 500 over 10 coins is 50 each with nothing to truncate, so the full total arrives.
        Assert.Equal(500, profile.Gold);
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(coins.transform.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void The_intro_types_the_level_title_and_description_then_leads_into_the_race()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        LevelDefinition level = RaceLevels.Library.Get(0, 0);
        StartCamera start = EngineObject.FindObjectOfType<StartCamera>(true)!;
        // Held as a GameObject because its active state tells the phases apart: on during the
        // intro, off once the race begins.
        GameObject followGo = start.follow!.gameObject;
        Assert.Equal(1, PlayerPrefs.GetInt("TutorialStart"));
        scene.Host.RunFrame(); // the controller's intro hands the focus target to the start camera

        Assert.True(followGo.activeSelf);
        Assert.Equal(level.CashReward.ToString(CultureInfo.InvariantCulture), start.cashReward!.text);
        Assert.Equal(level.LevelXp.ToString(CultureInfo.InvariantCulture), start.goldReward!.text);
        Assert.True(start.title!.text.Length < level.Title.Length);
        scene.Host.RunSeconds(0.07f);
        // The typed text is the expected prefix here and the full title the string searched, so
        // this holds at whatever letter the typing has reached.
        Assert.StartsWith(start.title.text, level.Title);
        Assert.True(scene.Host.RunUntil(() => start.title.text == level.Title && start.message!.text == level.Description, 4f),
            $"typed '{start.title.text}' / '{start.message!.text}'");
        scene.Host.RunSeconds(1f);
        Assert.InRange(start.goldReward.transform.localScale.X, 0.84f, 1f); // popped to about sin(1)

        start.OnPlay();
        // Polls for up to 3 s, since the change from the intro to the HUD takes time after the
        // press.
        Assert.True(scene.Host.RunUntil(() => !followGo.activeSelf && scene.Ui.current == UI_Gameplay.ScreenName.HUD, 3f),
            "play leads from the intro into the race");
    }

    [Fact]
    public void The_closing_shot_widens_once_following_stops_and_then_stays()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Form");
        var camGo = new GameObject("Camera");
        Camera cam = camGo.AddComponent<Camera>();
        CameraFollow follow = camGo.AddComponent<CameraFollow>(f => f.target = target.transform);
        host.RunFrames(30);
        Assert.Equal(27.1f, follow.endlook);
        target.transform.position = new Vector3(0f, 0f, 20f);
        host.RunSeconds(2f);
        // With the target at Z 20 the camera settles 10 behind it, compared to one decimal because
        // it eases into place.
        Assert.Equal(10f, camGo.transform.position.Z, 1);

        follow.isFollowing = false;
        host.RunFrames(16);
        // The view widens from 27.1 to 52.6, which fits 1.5 a frame: 27.1 + 16 * 1.5 = 51.1 here,
        // and one more frame gives 52.6. The 20 frames after that show that it stops there.
        Assert.True(follow.endlook < 51.5f);
        host.RunFrames(1);
        Assert.Equal(52.6f, follow.endlook, 3);
        host.RunFrames(20);
        Assert.Equal(52.6f, cam.fieldOfView, 3);
        Vector3 euler = MorphRace.Engine.Mathematics.Rotations.ToEuler(camGo.transform.localRotation);
        Assert.Equal(19.376f, euler.X, 2);
        // Brings a negative angle into 0 to 360 first, so -40.9 and 319.1 compare as the same
        // heading.
        Assert.Equal(319.1f, (euler.Y + 360f) % 360f, 2);
    }

    [Fact]
    public void The_intro_follower_scales_its_offset_for_big_animals()
    {
        using var host = new HeadlessHost();
        var focus = new GameObject("Focus");
        focus.transform.position = new Vector3(1f, 0f, 5f);
        var follow = new GameObject("Follow").AddComponent<MorphRace.World.Framework.CameraFollow>(f =>
            f.Offsets.Add(new MorphRace.World.Framework.CameraFollow.Offset { Name = "Forest", Value = new Vector3(0f, 2f, -4f), Angle = 10f }));
        follow.SetTarget(focus.transform);
        // SetTarget places the camera at once, without a frame: (1, 0, 5) + (0, 2, -4) = (1, 2,
        // 1). The offset's angle becomes the yaw.
        Assert.Equal(new Vector3(1f, 2f, 1f), follow.transform.position);
        Assert.Equal(10f, follow.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void The_plain_follower_keeps_its_offset()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("Player");
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0f, 3f, -6f);
        // Added while the player is at the origin and the camera already at Z -6, so that is the
        // distance to keep. Moving the player to Z 10 should bring the camera to 4.
        cam.AddComponent<CamFollow>(c => c.player = player.transform);
        player.transform.position = new Vector3(0f, 0f, 10f);
        host.RunFrames(3);
        Assert.Equal(4f, cam.transform.position.Z, 1);
    }

    [Fact]
    public void The_fader_runs_the_latest_pending_action_once_at_its_midpoint()
    {
        using var host = new HeadlessHost();
        ScreenFader fader = new GameObject("Fader").AddComponent<ScreenFader>();
        Assert.Same(fader, ScreenFader.Instance);
        int first = 0, second = 0;
        fader.Fade(() => first++);
        fader.Fade(() => second++);
        // Stands in for the midpoint being reached. The second Fade replaced the first action, and
        // running it clears it, so the repeated call does nothing.
        fader.OnAction();
        fader.OnAction();
        Assert.Equal((0, 1), (first, second));

        int third = 0;
        fader.Fade(() => third++);
        // The action must still be waiting after 0.2 s and have run by 0.4 s, which brackets the
        // midpoint. The further second shows that the fade ends without running it again.
        host.RunSeconds(0.2f);
        Assert.Equal(0, third);
        host.RunSeconds(0.2f);
        Assert.Equal(1, third);
        host.RunSeconds(1f);
        Assert.Equal(1, third);
        Assert.False(fader.IsFading);
    }

    [Fact]
    public void Dialog_box_shows_only_the_answers_it_has_and_back_works_as_no()
    {
        using var host = new HeadlessHost();
        // The dialog's answers are raised through GameBox, so one has to exist before a button is
        // pressed.
        new GameObject("GameBox").AddComponent<GameBox>();
        var go = new GameObject("Box");
        DailogBox box = go.AddComponent<DailogBox>(b =>
        {
            b.Yes = new GameObject("Yes", go.transform).AddComponent<Button>();
            b.No = new GameObject("No", go.transform).AddComponent<Button>();
            b.Back = new GameObject("Back", go.transform).AddComponent<Button>();
            b.icon = new GameObject("Icon", go.transform).AddComponent<Image>();
            b.title = new GameObject("Title", go.transform).AddComponent<Text>();
        });
        int yes = 0, no = 0;
        // Kept in variables so that the same delegates can be removed later. The events are static
        // and would otherwise carry these listeners into other tests.
        Dailog onYes = () => yes++, onNo = () => no++;
        GameBox.Yes += onYes;
        GameBox.No += onNo;

        // With only a positive answer and no icon in the message, just the Yes button should
        // appear.
        box.Show(new GameBox.Message { Title = "Hi", Positive = "OK" });
        Assert.True(box.Yes!.gameObject.activeSelf);
        Assert.False(box.No!.gameObject.activeSelf);
        Assert.False(box.icon!.gameObject.activeSelf);
        Assert.Equal("Hi", box.title!.text);

        box.Yes.Press();
        Assert.Equal(1, yes);
        // Yes raises its event but leaves the box open; Back raises No and closes it.
        Assert.True(go.activeSelf);
        box.Back!.Press();
        Assert.Equal(1, no);
        Assert.False(go.activeSelf);
        GameBox.Yes -= onYes;
        GameBox.No -= onNo;
        GameBox.Instance!.OnYesEvent(); // no listeners left: nothing happens
        Assert.Equal(1, yes);
    }

    [Fact]
    public void Button_flicker_starts_transparent_and_ends_opaque_each_time_it_is_shown()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Buttons");
        var img = new GameObject("Img", go.transform).AddComponent<Image>(i => i.color = new MorphRace.Engine.Rendering.Color(1f, 0f, 0f, 0.5f));
        go.AddComponent<FadeInFadeOutButtons>();
        Assert.Equal(0f, img.color.a);
        host.RunSeconds(0.7f);
        // The flicker changes only alpha: the red stays, and the image ends at 1 rather than at
        // its initial 0.5.
        Assert.Equal(new MorphRace.Engine.Rendering.Color(1f, 0f, 0f, 1f), img.color);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, img.color.a);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_button_flicker_switched_off_and_on_mid_way_runs_once_from_transparent(int seed)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = seed });
        var go = new GameObject("Buttons");
        var img = new GameObject("Img", go.transform).AddComponent<Image>();
        FadeInFadeOutButtons flicker = go.AddComponent<FadeInFadeOutButtons>();
        host.RunSeconds(0.15f);
        // Switched off and on with no frame between, partway through the flicker, so a run that
        // was not stopped would go on beside the new one.
        flicker.enabled = false;
        flicker.enabled = true;
        Assert.Equal(0f, img.color.a);

        // One flicker walks its alphas in order; a second one left running would step back in the sequence.
        float[] sequence = { 0f, 0.1f, 0.5f, 0.2f, 0.75f, 0f, 1f };
        int at = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            float a = img.color.a;
            // Searches from the current step onwards, so holding an alpha or skipping some is
            // fine, but going back gives -1. From 0.5, an alpha of 0.1 is not found and fails. A
            // stray 0 after 0.1 matches the later 0 in the list, and the next 0.5 then fails.
            int next = Array.FindIndex(sequence, at, x => x == a);
            Assert.True(next >= at, $"frame {frame}: alpha {a} comes after {sequence[at]}");
            at = next;
        }
        Assert.Equal(1f, img.color.a);
    }
}
