using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Platform;

/// <summary>
/// What a frame reads from the reports the back end makes before it: presses and releases may come as events,
/// several in one frame, and a press is never lost because the key is up again by the time the frame runs.
/// </summary>
public sealed class InputStateTests
{
    // One frame per group of letters: P = press (held now), R = release, S = a press the back end's queue saw.
    // Expected, per frame: D = went down, H = held without going down, U = went up, - = nothing.
    [Theory]
    [InlineData("P,,R,", "D,H,U,-")]          // an ordinary press held for two frames
    [InlineData("PR,,", "D,U,-")]             // pressed and released inside one frame: down for that frame
    [InlineData("P,RP,", "D,D,H")]            // held, let go and pressed again inside one frame: down again
    [InlineData("P,S,", "D,D,H")]             // the same, told by the queue while the key reads held
    [InlineData("SR,", "D,U")]                // the queue saw a press; the key is up again when the frame starts
    [InlineData("PRP,R", "D,U")]              // pressed, released and pressed again inside one frame: one down
    [InlineData("P,P,P", "D,H,H")]            // held reported every frame: one down only
    public void Each_press_makes_one_down_for_its_frame(string reports, string expected)
    {
        var input = new InputState();
        string[] frames = reports.Split(','), wants = expected.Split(',');
        Assert.Equal(frames.Length, wants.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (char c in frames[f])
            {
                if (c == 'P') input.SetHeld(KeyCode.Space, true);
                else if (c == 'R') input.SetHeld(KeyCode.Space, false);
                else input.SawPress(KeyCode.Space);
            }
            string seen = input.WentDown(KeyCode.Space) ? "D" : input.WentUp(KeyCode.Space) ? "U" : input.IsHeld(KeyCode.Space) ? "H" : "-";
            Assert.True(wants[f] == seen, $"frame {f} of \"{reports}\": expected {wants[f]}, read {seen}");
            Assert.Equal(input.WentDown(KeyCode.Space), input.AnyKeyDown);
            input.EndFrame();
        }
    }

    [Fact]
    public void A_click_is_a_press_of_the_one_touch_for_one_frame()
    {
        var input = new InputState();
        input.Click(new Vector2(10f, 20f));
        Assert.True(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);
        input.EndFrame();
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        input.EndFrame();
        Assert.False(input.PointerUp || input.PointerDown);
    }
}
