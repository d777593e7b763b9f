/*
 * Tests CentredRow, which shifts a row so that its active slots sit in the middle of the screen.
 * The nested Row fixture builds the scene and runs one frame, giving each test a settled row with
 * all slots shown. The tests then switch slots on or off, run frames so the component can react,
 * and compare its shift with positions on the screen.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

/// <summary>
/// A row of three slots keeps the slots that are shown centred on the row's place, on the screen, whichever are
/// hidden; a child that ignores layout rides along without counting, and the row goes back when all show again.
/// </summary>
public class CentredRowTests
{
    private sealed class Row : IDisposable
    {
        public readonly UiScene Scene = new(540, 960);
        public readonly RectTransform Rect, Hint;
        public readonly RectTransform[] Slots = new RectTransform[3];
        public readonly CentredRow Centring;

        public Row()
        {
            Rect = UiFactory.CreateRect("Row", Scene.Root, new Vector2(1000f, 280f));
            Rect.anchorMin = Rect.anchorMax = new Vector2(0.5f, 0f);
            Rect.anchoredPosition = new Vector2(0f, 300f);
            for (int i = 0; i < 3; i++)
            {
                Slots[i] = UiFactory.CreateRect("Slot" + i, Rect, new Vector2(280f, 280f));
                // The slots' centres are at -320, 0 and 320, so the middle of a full row is the
                // row's own centre.
                Slots[i].anchoredPosition = new Vector2((i - 1) * 320f, 0f);
            }
            Hint = UiFactory.CreateRect("Hint", Rect, new Vector2(150f, 150f));
            Hint.anchoredPosition = new Vector2(-250f, -100f);
            Hint.gameObject.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
            // Added once the slots and the hint are in place, and followed by a frame so that
            // tests start from a settled layout.
            Centring = Rect.gameObject.AddComponent<CentredRow>();
            Scene.Host.RunFrame();
        }

        public float ScreenMiddle => Scene.Host.Engine.Screen.Width * 0.5f;

        /// <summary>The middle, on the screen, of the slots that are shown.</summary>
        public float ShownMiddle()
        {
            // Starts from an inverted range that the first active slot replaces. With no active
            // slot the two extremes cancel out to 0, which is not a real position.
            float min = float.MaxValue, max = float.MinValue;
            foreach (RectTransform s in Slots)
            {
                if (!s.gameObject.activeSelf) continue;
                min = MathF.Min(min, s.screenRect.xMin);
                max = MathF.Max(max, s.screenRect.xMax);
            }
            return (min + max) * 0.5f;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The shift is the negated middle of the shown slots. Hiding slot 2 leaves centres -320 and 0,
    /// middle -160, shift 160; hiding slots 0 and 1 leaves 320, shift -320. Hiding the middle slot,
    /// or all of them, needs no shift.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 160f)]
    [InlineData(new[] { 0 }, -160f)]
    [InlineData(new[] { 0, 1 }, -320f)]
    [InlineData(new[] { 1 }, 0f)]
    [InlineData(new int[0], 0f)]
    [InlineData(new[] { 0, 1, 2 }, 0f)]
    public void The_shown_slots_stand_in_the_middle_and_the_hint_moves_with_them(int[] hidden, float shift)
    {
        using var row = new Row();
        // Taken before anything is hidden, so the last assertion can show that the hint kept its
        // distance from slot 0.
        float hintFromFirst = row.Hint.screenRect.center.X - row.Slots[0].screenRect.center.X;
        foreach (int i in hidden) row.Slots[i].gameObject.SetActive(false);
        row.Scene.Host.RunFrames(2);

        Assert.Equal(shift, row.Centring.shift, 2);
        // With all three hidden there is no middle to compare.
        if (hidden.Length < 3) Assert.Equal(row.ScreenMiddle, row.ShownMiddle(), 1);
        Assert.Equal(hintFromFirst, row.Hint.screenRect.center.X - row.Slots[0].screenRect.center.X, 2);
    }

    [Fact]
    public void The_row_goes_back_to_its_place_when_every_slot_shows_again_and_keeps_a_move_made_meanwhile()
    {
        using var row = new Row();
        Rect atRest = row.Rect.screenRect;
        row.Slots[2].gameObject.SetActive(false);
        row.Scene.Host.RunFrame();
        Assert.NotEqual(atRest, row.Rect.screenRect);

        row.Slots[2].gameObject.SetActive(true);
        row.Scene.Host.RunFrame();
        // Compared without a tolerance: the shift has to return to exactly 0, leaving no remainder
        // behind.
        Assert.Equal(0f, row.Centring.shift);
        Assert.Equal(atRest, row.Rect.screenRect);

        // Something else moves the row while it is shifted: that move stays once the shift is undone.
        row.Slots[2].gameObject.SetActive(false);
        row.Scene.Host.RunFrame();
        // The row's resting X is 0, so 40 must remain at the end. Writing back a position
        // remembered from before the shift would lose this move.
        row.Rect.anchoredPosition += new Vector2(40f, 0f);
        row.Slots[2].gameObject.SetActive(true);
        row.Scene.Host.RunFrame();
        Assert.Equal(40f, row.Rect.anchoredPosition.X, 2);
    }
}
