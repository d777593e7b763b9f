using MorphRace.Engine.Animation;
using MorphRace.World;

namespace MorphRace.Race;

/// <summary>Helpers both racers share: the nearest finish, the names of the forms the switch lifts recognise.</summary>
public static class RacerForms
{
    /// <summary>Forms a boat is lifted out of when it replaces them over water.</summary>
    public static bool LiftsBoat(string leaving) => leaving is "Human" or "Car_new" or "Car_newVideo" or "BallonCar_new" or "BallonCar_newVideo";

    public static bool IsBoat(string name) => name is "BoatOrginal" or "BoatOrginalVideo";

    /// <summary>
    /// The finish trigger nearest to <paramref name="from"/>: each lane has its own, so every racer measures its
    /// progress against the finish of its own lane.
    /// </summary>
    public static Transform? NearestFinish(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(FormFinish.FinishTag))
        {
            float d = Vector3.Distance(from, go.transform.position);
            if (d < bestDistance) { bestDistance = d; best = go.transform; }
        }
        return best;
    }

    /// <summary>Fires the leaving animation of a form, on the first animator in it or its children.</summary>
    public static void ReverseTransition(GameObject? form)
    {
        if (form is null || !form) return;
        form.GetComponentInChildren<Animator>(true)?.SetTrigger(FormAnimations.Leave);
    }
}
