using MorphRace.Engine.Physics;
using MorphRace.Engine.Rendering;
using MorphRace.Sdk;

namespace MorphRace.Ads;

/// <summary>
/// The advert and analytics objects of a race: the progress trigger half-way along the track, a few roadside boards
/// for the in-world ad SDK (set up with the race camera), and the screens' advert triggers.
/// </summary>
public static class RaceAdverts
{
    /// <param name="start">A lane's start.</param>
    /// <param name="finish">The finish line's centre.</param>
    /// <param name="laneXs">The x of every lane: the boards stand beyond the outer ones.</param>
    public static void Place(Transform root, Vector3 start, Vector3 finish, IReadOnlyList<float> laneXs, Camera? camera)
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (float x in laneXs)
        {
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        float mid = (start.Z + finish.Z) * 0.5f;
        // On the markers' layer: found by trigger contact, never by the forms' probes.
        var half = new GameObject("HalfwayEvent", root) { layer = World.TrackLayers.Markers };
        half.transform.position = new Vector3((left + right) * 0.5f, finish.Y + 5f, mid);
        half.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(right - left + 20f, 60f, 2f);
            c.isTrigger = true;
        });
        half.AddComponent<GAEvents>();

        var boards = new GameObject("InWorldAds", root);
        boards.AddComponent<GadsmeInit>(g => g.mainCamera = camera);
        InWorldAds ads = InWorldAds.Current;
        ads.Prune();
        // Boards face the oncoming racers, turned a little towards the road.
        float length = finish.Z - start.Z;
        for (int i = 1; i <= 3; i++)
        {
            float z = start.Z + length * i / 4f;
            bool onRight = i % 2 == 1;
            float x = onRight ? right + 7f : left - 7f;
            ads.PlaceBoard(boards.transform, new Vector3(x, start.Y, z), Rotations.Euler(0f, onRight ? -25f : 25f, 0f));
        }
    }

    /// <summary>An advert trigger: switched on, it asks for an interstitial and switches itself off again.</summary>
    public static GameObject Trigger(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.AddComponent<Adscaller_Tavo>();
        return go;
    }
}
