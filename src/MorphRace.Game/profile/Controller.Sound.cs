/*
 * Pushes the stored music and effect switches to the sound singleton, if present.
 */
namespace MorphRace.Profile;

public sealed partial class Controller
{
    partial void ApplySoundSettings()
    {
        SoundController? sound = SoundController.Instance;
        if (sound is null) return;
        sound.SetMusic(Music);
        sound.SetSoundEffect(SoundEffect);
    }
}
