/*
 * Pins down how AI racers get their random numbers, so that a race can be replayed from its seed.
 * The name hash is held to fixed values, and racers spawned under a seeded host are compared draw
 * by draw.
 */
using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.Race;

public class AIRandomTests
{
    // The values are fixed: a hash that changed between processes would make a race replay differently.
    [Theory]
    [InlineData("Ai_B", -2088316730)]
    [InlineData("Ai_G", -2004428635)]
    [InlineData("Ai_R", -1819874826)]
    [InlineData("", -2128831035)]
    public void The_name_hash_is_the_same_in_every_run(string name, int expected)
        => Assert.Equal(expected, AIController.StableHash(name));

    [Fact]
    public void Each_ai_racer_draws_from_the_engine_seed_and_its_own_name()
    {
        int[] Draws(int seed)
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = seed });
            new GameObject("GameController").AddComponent<GamePlayController>();
            var draws = new List<int>();
            foreach (int lane in new[] { 1, 2, 3 })
            {
                AIController ai = RacerPrefabs.Spawn(RacerPrefabs.Ai(lane), Vector3.Zero).GetComponent<AIController>()!;
                host.RunFrame();
                draws.Add(ai.random!.Next(1_000_000));
            }
            return draws.ToArray();
        }

        int[] first = Draws(7);
        Assert.Equal(first, Draws(7));
        // Rebuilds the first racer's generator from outside: engine seed XOR name hash. Equality
        // also shows that its first frame used up no draw, since that would shift the sequence.
        Assert.Equal(new System.Random(7 ^ AIController.StableHash("Ai_B")).Next(1_000_000), first[0]);
        Assert.Equal(3, first.Distinct().Count());
        Assert.NotEqual(first, Draws(8));
    }
}
