/*
 * Checks UI helpers built around the basic elements: tweens on their properties, a marker that
 * follows a world object, generated sprites and the resource registry. The tween and marker tests
 * change state, run the UiScene's host for some time or a single frame, and only then read the
 * elements. The sprite test reads texture pixels directly, without a host. The resource test opens
 * two hosts one after the other, to show that registrations belong to one engine.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Tweening;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

public class UiExtrasTests
{
    [Fact]
    public void Tweens_fill_fade_and_count_ui_values()
    {
        using var ui = new UiScene();
        Image bar = UiFactory.CreateImage("Bar", ui.Root, Color.white);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        // Linear easing makes the midpoint predictable: after 0.5 of 1 second the fill is near
        // 0.5, and the range checked below leaves room for the frame step.
        bar.TweenFill(1f, 1f).SetEase(Ease.Linear);
        var group = bar.gameObject.AddComponent<CanvasGroup>();
        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        Text label = UiFactory.CreateText("Gold", ui.Root, "0");
        label.TweenCount(0, 500, 1f, "{0} GOLD").SetEase(Ease.Linear);
        label.TweenFade(0.2f, 1f);

        ui.Host.RunSeconds(0.5f);
        Assert.InRange(bar.fillAmount, 0.45f, 0.55f);
        Assert.Equal(0f, group.alpha, 3);
        // Brings the total to 1.1 seconds, past the end of the one-second tweens, so the fill must
        // land on exactly 1 and the count on 500.
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal("500 GOLD", label.text);
        Assert.Equal(0.2f, label.color.a, 3);

        // Killing by element stops its tweens.
        bar.fillAmount = 0f;
        bar.TweenFill(1f, 1f);
        Tweens.Kill(bar);
        // A live tween would move the fill off 0 during this half second.
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(0f, bar.fillAmount);
    }

    [Fact]
    public void A_world_marker_follows_its_target_on_screen_and_hides_behind_the_camera()
    {
        using var ui = new UiScene();
        var camGo = new GameObject("Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        Camera cam = camGo.AddComponent<Camera>(c => c.fieldOfView = 60f);
        var racer = new GameObject("Racer");
        RectTransform marker = UiFactory.CreateRect("Marker", ui.Root, new Vector2(80, 80));
        marker.gameObject.AddComponent<Image>();
        // The zero offset makes the marker aim at the racer's own position, which is the point
        // projected for comparison below.
        WorldSpaceMarker follow = marker.gameObject.AddComponent<WorldSpaceMarker>(m => { m.target = racer.transform; m.worldOffset = Vector3.Zero; m.worldCamera = cam; });

        ui.Host.RunFrame();
        Assert.True(follow.isShown);
        // The racer stands at the origin, straight ahead of the camera, so it projects to the
        // middle of the 540 x 960 screen.
        Assert.Equal(270f, marker.screenCenter.X, 1);
        Assert.Equal(480f, marker.screenCenter.Y, 1);

        racer.transform.position = new Vector3(2, 3, 5);
        ui.Host.RunFrame();
        Vector3 expected = cam.WorldToScreenPoint(racer.transform.position);
        Assert.Equal(expected.X, marker.screenCenter.X, 1);
        Assert.Equal(expected.Y, marker.screenCenter.Y, 1);
        // Makes sure the marker really left the centre, and in the right direction: world right
        // and up are larger screen X and Y.
        Assert.True(marker.screenCenter.X > 270f && marker.screenCenter.Y > 480f);

        // The camera sits at z = -10 and looks towards positive z, so z = -20 is behind it.
        racer.transform.position = new Vector3(0, 0, -20);
        ui.Host.RunFrame();
        Assert.False(follow.isShown);
        // The test adds no CanvasGroup, so the marker component has to supply the one it hides
        // with.
        Assert.Equal(0f, marker.GetComponent<CanvasGroup>()!.alpha);
        // Hiding must also stop the marker's Image from catching pointer hits at its last place.
        Assert.Null(ui.Events.Raycast(marker.screenCenter));
    }

    [Fact]
    public void Made_sprites_have_the_shapes_they_promise()
    {
        Sprite panel = SpriteFactory.RoundedRect(64, 64, 16f, borderWidth: 3f, borderColor: Color.black);
        Texture2D t = panel.texture;
        Assert.Equal(0f, t.GetPixel(0, 0).a);                      // rounded corner is empty
        Assert.Equal(1f, t.GetPixel(32, 32).a);                    // middle filled
        Assert.Equal(Color.white, t.GetPixel(32, 32));
        Assert.True(t.GetPixel(32, 1).r < 0.2f);                   // border along the top edge
        // Each slice is one pixel more than the corner radius of 16.
        Assert.Equal(new Vector4(17, 17, 17, 17), panel.border);   // corners sliced off

        Texture2D circle = SpriteFactory.Circle(64).texture;
        Assert.Equal(0f, circle.GetPixel(2, 2).a);
        Assert.Equal(1f, circle.GetPixel(32, 32).a);

        Texture2D ring = SpriteFactory.Ring(64, 8f).texture;
        Assert.Equal(0f, ring.GetPixel(32, 32).a);
        // This pixel is about 29 from the centre, inside the 8 pixel band that ends near radius
        // 32.
        Assert.Equal(1f, ring.GetPixel(32, 3).a);

        Texture2D grad = SpriteFactory.GradientVertical(Color.red, Color.blue, 16).texture;
        Assert.Equal(Color.red, grad.GetPixel(0, 0));
        Assert.Equal(Color.blue, grad.GetPixel(0, 15));

        Texture2D star = SpriteFactory.Star(64).texture;
        Assert.Equal(1f, star.GetPixel(32, 34).a);                 // centre
        Assert.Equal(0f, star.GetPixel(2, 2).a);                   // outside
        Texture2D play = SpriteFactory.Play(64).texture;
        Assert.True(play.GetPixel(24, 32).a > 0.9f && play.GetPixel(60, 10).a < 0.1f);
        Texture2D pause = SpriteFactory.Pause(64).texture;
        Assert.True(pause.GetPixel(32, 32).a < 0.1f && pause.GetPixel(21, 32).a > 0.9f);

        // Every icon paints something and leaves its corners clear.
        Sprite[] icons = { SpriteFactory.Coin(64), SpriteFactory.Arrow(64), SpriteFactory.Lock(64), SpriteFactory.Home(64),
            SpriteFactory.Check(64), SpriteFactory.Cross(64), SpriteFactory.Hand(64) };
        foreach (Sprite icon in icons)
        {
            int painted = 0;
            // Alpha is the top byte of the packed pixel. The shift binds tighter than the
            // comparison, so this counts pixels that are more than half opaque.
            foreach (uint p in icon.texture.pixels) if (p >> 24 > 128) painted++;
            // 64 * 64 / 20 is 204 in integer arithmetic, so an icon must cover about a twentieth
            // of its texture.
            Assert.True(painted > 64 * 64 / 20, $"{icon.name} paints {painted} pixels");
            Assert.Equal(0f, icon.texture.GetPixel(0, 0).a);
        }
    }

    [Fact]
    public void Resources_load_by_path_and_type_per_engine()
    {
        Sprite coin = SpriteFactory.Coin(16);
        using (var host = new HeadlessHost())
        {
            Resources.Register("Sprites/Coin", coin);
            // Backslashes and outer separators are normalised: this entry is loaded below as
            // "Sprites/Icons/Star".
            Resources.Register(@"\Sprites\Icons\Star\", SpriteFactory.Star(16));
            Resources.Register("Sprites/Icons/Lock", SpriteFactory.Lock(16));
            Resources.Register("SpritesExtra/Other", SpriteFactory.Circle(16));
            Resources.Register("Sprites/Label", "not a sprite");

            Assert.Same(coin, Resources.Load<Sprite>("Sprites/Coin"));
            Assert.Null(Resources.Load<Texture2D>("Sprites/Coin"));  // wrong type
            Assert.Null(Resources.Load<Sprite>("sprites/coin"));      // paths compare exactly
            Assert.NotNull(Resources.Load<Sprite>("Sprites/Icons/Star"));
            string[] names = Array.ConvertAll(Resources.LoadAll<Sprite>("Sprites"), s => s.name);
            // Nested folders are included and the order follows the full path, so Icons/Lock comes
            // before Icons/Star. The string under Sprites/Label is skipped by type, and
            // SpritesExtra only shares the prefix, not the folder.
            Assert.Equal(new[] { "coin", "lock", "star" }, names);     // by path, not in SpritesExtra
            Assert.Equal(4, Resources.LoadAll<Sprite>("").Length);
            Assert.Throws<ArgumentNullException>(() => Resources.Register("x", null!));
        }
        using (var other = new HeadlessHost())
        {
            Assert.Null(Resources.Load<Sprite>("Sprites/Coin"));
        }
    }
}
