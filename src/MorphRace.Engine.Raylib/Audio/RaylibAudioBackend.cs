using System.Runtime.InteropServices;
using MorphRace.Engine.Audio;
using MorphRace.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mix on the sound card through one audio stream that the device pulls on its own thread: the
/// mixer sums, loops and limits every voice, so loops wrap inside the stream and a busy moment never clips. Only
/// created when the device is ready; playing without one can crash.
/// </summary>
public sealed class RaylibAudioBackend : AudioMixer
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private unsafe delegate void StreamCallback(void* buffer, uint frames);

    // Kept in a field so the collector never frees the thunk the device thread calls.
    private readonly StreamCallback _callback;
    private AudioStream _stream;
    private bool _open;

    private unsafe RaylibAudioBackend() : base(DefaultSampleRate, 2) => _callback = Fill;

    /// <summary>The one line a player sees on a machine without a usable sound device.</summary>
    public const string SilentLine = "no sound device is ready: playing silently";

    /// <summary>
    /// Opens the sound device; null when there is no usable one, after saying so in one line (<see cref="SilentLine"/>)
    /// on the console even when the game's log is switched off, and in the log. The sound libraries' own
    /// complaints about a missing card are kept off the terminal.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(EngineLog log)
    {
        RaylibAudioBackend? backend = TryOpen();
        if (backend is not null) return backend;
        if (log.Enabled && log.EchoToConsole) log.Info(SilentLine);
        else
        {
            Console.WriteLine(SilentLine);
            log.Info(SilentLine);
        }
        return null;
    }

    /// <summary>Opens the sound device quietly; null when there is no usable one.</summary>
    public static unsafe RaylibAudioBackend? TryOpen()
    {
        NativeAudioNoise.Silence();
        // raylib's own warning about the failed device would repeat the caller's line; the window logs warnings again after.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady()) return null;
        var backend = new RaylibAudioBackend();
        backend._stream = RL.LoadAudioStream((uint)backend.SampleRate, 32, (uint)backend.Channels);
        RL.SetAudioStreamCallback(backend._stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(backend._callback));
        RL.PlayAudioStream(backend._stream);
        backend._open = true;
        return backend;
    }

    /// <summary>Runs on the device's thread: must not allocate or throw.</summary>
    private unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            Render(output);
        }
        catch
        {
            output.Clear();
        }
    }

    public override void Dispose()
    {
        if (_open)
        {
            _open = false;
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
        }
        base.Dispose();
    }
}
