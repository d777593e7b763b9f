using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>A loaded consent form; showing it asks the player, and its completion comes on a worker thread.</summary>
public sealed class ConsentForm
{
    private readonly ConsentInformation _info;
    private readonly GameEngine _engine;

    internal ConsentForm(ConsentInformation info, GameEngine engine)
    {
        _info = info;
        _engine = engine;
    }

    /// <summary>Call on the main thread.</summary>
    public void Show(Action<string?> onDone)
    {
        StandInDialog.Of(_engine, ConsentInformation.DialogName).Ask("Your privacy",
            "May our partners show you adverts chosen for you?", "desktop consent form: your answer stays on this machine",
            "Accept", "Decline", accepted =>
            {
                _info.Record(accepted);
                AdSimulation.Of(_engine).After(0f, () => onDone(null));
            });
    }
}
