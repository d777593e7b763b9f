using MorphRace.Engine.Rendering;

namespace MorphRace.Game.Tests.Race;

/// <summary>
/// The race's cameras frame the player's lane near the left of a portrait window. A window narrower than portrait
/// sees as wide as a portrait one, and taller, so the player's form stays where it is across the window instead of
/// sliding off the left edge.
/// </summary>
public class NarrowWindowViewTests
{
    [Theory]
    [InlineData(400, 1000)]
    [InlineData(300, 1000)]
    public void A_window_narrower_than_portrait_sees_the_player_as_far_in_from_the_side(int width, int height)
    {
        (float portraitX, float portraitFov) = PlayerAcross(540, 960);
        (float narrowX, float narrowFov) = PlayerAcross(width, height);
        Assert.True(MathF.Abs(narrowX - portraitX) < 0.01f,
            $"the player stands {narrowX:0.000} of the way across a {width} x {height} window, {portraitX:0.000} across a portrait one");
        Assert.True(narrowFov > portraitFov, $"the view is {narrowFov:0.0} degrees tall in the narrow window, {portraitFov:0.0} in portrait");
    }

    /// <summary>The player's place across the window (0 left edge, 1 right edge) and the camera's field of view.</summary>
    private static (float, float) PlayerAcross(int width, int height)
    {
        using var race = new HeldRace(width, height);
        race.Hold(new[] { (0f, 2f), (0f, 4f), (0f, 6f) });
        race.Run(5);
        return (race.Home(0).X / width, Camera.main!.fieldOfView);
    }
}
