/*
 * Drives three timed animations and one purchase that starts such an animation. Each test builds
 * its objects under a headless host, starts the effect, advances the host by frames or seconds and
 * compares positions, scales or opacities part of the way and at the end. The expected midpoints
 * follow from the start values, so changing a speed, a distance or a bow factor means working them
 * out again.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Menus;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Shop;

/// <summary>The mission carousel, the coin flight and the card reveal, each in a small headless scene.</summary>
public class CarouselAndEffectTests
{
    private static Transform Slot(string name, Vector3 at, float scale)
    {
        var t = new GameObject(name).transform;
        t.localPosition = at;
        t.localScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// Scales are compared by distance because interpolation can leave a rounding error; resting
    /// positions are compared exactly in the carousel test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void The_mission_carousel_brings_item_id_minus_one_forward_at_the_front_slots_scale(int id, int front)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Carousel");
        var items = Enumerable.Range(0, 4).Select(i => new MissionAnimation.Mission { name = "M" + i, animObj = Slot("M" + i, new Vector3(i * 2f, 0f, 0f), 1f) }).ToArray();
        MissionAnimation carousel = root.AddComponent<MissionAnimation>(a =>
        {
            a.mission = items;
            a.topPos = Slot("Top", new Vector3(0f, 5f, 0f), 1.4f);
            // Four items share one front slot and three lower slots, so each slot is taken once.
            // The slots have different scales, which shows up an item that lands in the wrong one.
            a.DownPos = new[] { Slot("D0", new Vector3(-3f, -1f, 0f), 0.6f), Slot("D1", new Vector3(0f, -1f, 0f), 0.5f), Slot("D2", new Vector3(3f, -1f, 0f), 0.4f) };
        });
        host.RunFrames(1);
        carousel.MissionClickAnimation(id);
        // A third of a second of fixed steps at speed 3; half-way after half of it.
        int frames = (int)MathF.Ceiling(1f / (Time.fixedDeltaTime * 3f));
        // With a fixed step of 0.02 s, for example, frames is 17: 8 run here and 10 after the
        // check, one more than needed.
        host.RunFrames(frames / 2);
        Assert.True(items[front].animPlay);
        host.RunFrames(frames - frames / 2 + 1);
        Assert.All(items, m => Assert.False(m.animPlay));
        Assert.Equal(new Vector3(0f, 5f, 0f), items[front].animObj!.localPosition);
        Near(new Vector3(1.4f), items[front].animObj!.localScale);
        // The items left over fill the lower slots in their own order, skipping the front one. For
        // id 3 the front is item 2, so items 0, 1 and 3 go to slots 0, 1 and 2.
        int slot = 0;
        for (int j = 0; j < items.Length; j++)
        {
            if (j == front) continue;
            Assert.Equal(carousel.DownPos[slot].localPosition, items[j].animObj!.localPosition);
            Near(carousel.DownPos[slot].localScale, items[j].animObj!.localScale);
            slot++;
        }
        // Going back must return every item to the place and scale it had before the click, the
        // front one included.
        carousel.MisionBackAnimation();
        host.RunFrames(frames + 1);
        for (int j = 0; j < items.Length; j++)
        {
            Assert.Equal(new Vector3(j * 2f, 0f, 0f), items[j].animObj!.localPosition);
            Near(Vector3.One, items[j].animObj!.localScale);
        }
    }

    [Fact]
    public void A_coin_bows_sideways_on_its_way_and_lands_on_its_target_after_one_second()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        var target = new GameObject("Counter", canvas.transform).AddComponent<RectTransform>();
        target.position = new Vector3(300f, 800f, 0f);
        var coin = new GameObject("Coin", canvas.transform).AddComponent<RectTransform>();
        CoinMove move = coin.gameObject.AddComponent<CoinMove>(c => c.directionFactor = 0.5f);
        var heard = new List<string>();
        move.OnStart.AddListener(() => heard.Add("start"));
        move.OnComplete.AddListener(() => heard.Add("done"));
        move.SetCoinsMove(new Vector3(-300f, 0f, 0f), target);
        // The start event fires inside SetCoinsMove, before any frame has run.
        Assert.Equal(new[] { "start" }, heard);
        // The coin goes from (-300, 0) to (300, 800), so the straight midpoint is (0, 400). The
        // bow adds 0.5 of the 600 across, which puts X near 300; Y has no bow and stays near 400.
        host.RunSeconds(0.5f);
        // Half-way: half the distance plus the full bow (the curve peaks in the middle).
        Assert.InRange(coin.position.X, 0f + 300f * 0.95f, 0f + 300f * 1.05f);
        Assert.InRange(coin.position.Y, 380f, 420f);
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { "start", "done" }, heard);
        Assert.Equal(300f, coin.position.X, 1);
        Assert.Equal(800f, coin.position.Y, 1);
    }

    [Fact]
    public void The_reveal_fades_the_pictures_in_one_after_another_to_their_own_opacity()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        var group = new GameObject("Cards", canvas.transform);
        // The group is off while its pictures are made, so the reveal finds them all with their
        // own opacity when the group is switched on.
        group.SetActive(false);
        Image[] images = Enumerable.Range(0, 20).Select(i =>
        {
            Image img = new GameObject("I" + i, group.transform).AddComponent<Image>();
            img.color = new Color(1f, 1f, 1f, i == 5 ? 0.5f : 1f);
            return img;
        }).ToArray();
        CardAnimation reveal = group.AddComponent<CardAnimation>();
        group.SetActive(true);
        // Switching the group on hides every picture at once, before a frame runs, so none flashes
        // at full opacity.
        Assert.All(images, i => Assert.Equal(0f, i.color.a));
        host.RunSeconds(0.15f);
        Assert.True(images[0].color.a > images[10].color.a, "the first picture is further along");
        host.RunSeconds(1f);
        Assert.False(reveal.isPlaying);
        // Picture 5 starts at half opacity and must end there, not at 1: the reveal has to
        // remember each picture's own value.
        Assert.Equal(0.5f, images[5].color.a, 3);
        Assert.All(images.Where((_, i) => i != 5), i => Assert.Equal(1f, i.color.a, 3));
        // Shown again while it is still revealing and switched off: every picture is back at its opacity.
        group.SetActive(false);
        group.SetActive(true);
        host.RunFrames(1);
        group.SetActive(false);
        Assert.Equal(0.5f, images[5].color.a, 3);
        Assert.Equal(1f, images[19].color.a, 3);
    }

    [Fact]
    public void A_gold_pack_bought_in_the_store_sends_a_coin_to_the_gold_counter()
    {
        using var m = new MenuScene();
        m.Menu.SetScreen(ScreenType.Store);
        m.Host.RunSeconds(0.5f);
        StoreItem gold = EngineObject.FindObjectOfType<StoreUI>()!.items[(int)PackType.Gold_1];
        gold.OnBuy();
        gold.OnBuy();
        CoinMove coin = EngineObject.FindObjectOfType<CoinMove>()!;
        Assert.Same(m.Menu.goldText!.rectTransform, coin.targetRectTransform);
        // The flight takes one second, so after 1.2 s the coin must have arrived and removed
        // itself from the scene.
        m.Host.RunSeconds(1.2f);
        Assert.Null(EngineObject.FindObjectOfType<CoinMove>());
    }
}
