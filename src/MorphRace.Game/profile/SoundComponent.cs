using MorphRace.Engine.Audio;

namespace MorphRace.Profile;

/// <summary>Mutes the audio source of its own object while the player has switched sound effects off.</summary>
public sealed class SoundComponent : Behaviour
{
    protected override void OnEnable()
    {
        Controller? profile = Controller.Instance;
        if (profile is null) return;
        AudioSource? source = GetComponent<AudioSource>();
        if (source) source!.mute = !profile.SoundEffect;
    }
}
