namespace MorphRace.Ads;

/// <summary>
/// The game's long-lived component singleton (the ad manager and whatever else callers reach as
/// <c>SingletonX&lt;T&gt;.Instance</c>): the engine's persistent singleton under the name the game's code uses.
/// </summary>
public abstract class SingletonX<T> : PersistentSingleton<T> where T : SingletonX<T>
{
}
