using MorphRace.Engine.Core;
using MorphRace.Engine.Storage;

namespace MorphRace.StoreKiller;

/// <summary>
/// Opens the store in the folder given as the first argument and, frame after frame, writes the frame's number
/// into several keys of every type; after each frame it prints the number of the frame just finished.
/// It carries on from the last counter it finds, so repeated runs keep counting up. It runs until it is killed.
/// </summary>
public static class Program
{
    public const int Slots = 20;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: MorphRace.StoreKiller DATA_DIR");
            return 2;
        }
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = args[0] });
        KeyValueStore store = host.Engine.GetService<KeyValueStore>();
        if (store.FilePath is null || store.MovedAsidePath is not null)
        {
            Console.Error.WriteLine("the store did not open cleanly");
            return 1;
        }
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (int frame = store.GetInt("counter", 0) + 1; ; frame++)
        {
            store.SetInt("counter", frame);
            store.SetInt("slot" + frame % Slots, frame);
            store.SetFloat("half", frame * 0.5f);
            store.SetString("text", "frame " + frame);
            if (frame % 7 == 0) store.DeleteKey("sometimes");
            else store.SetInt("sometimes", frame);
            host.RunFrame();
            output.WriteLine(frame);
        }
    }
}
