using System.Runtime.CompilerServices;
using Raylib_cs;

namespace SteppeGuard.Platform.Desktop.Audio;

/// <summary>
/// Puts the sound card under the engine's audio when a desktop renderer starts. It registers itself as a
/// desktop pass (the renderer creates its passes once the window exists), so the desktop host needs no code
/// for it. Without a sound device the game runs silently and says so once.
/// </summary>
public static class DesktopAudio
{
    private static int opened;

    public static void Attach(Engine engine)
    {
        if (engine.Audio.Device != null) return;
        if (!Raylib.IsAudioDeviceReady())
        {
            if (!LooksLikeSoundIsAvailable())
            {
                engine.Log.Info("Audio: no sound device on this machine; playing silently.");
                return;
            }
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                engine.Log.Info("Audio: the sound device did not start; playing silently.");
                return;
            }
            Interlocked.Increment(ref opened);
        }
        engine.Audio.AttachDevice(new RaylibAudioDevice(engine.Log));
    }

    /// <summary>Takes the device out of the engine and closes the sound card if this opened it.</summary>
    public static void Detach(Engine engine)
    {
        var device = engine.Audio.Device;
        if (device == null) return;
        engine.Audio.AttachDevice(null);
        device.Dispose();
        if (Interlocked.Exchange(ref opened, 0) > 0) Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// On Linux, opening audio with no card and no sound server fills the console with library errors before
    /// failing; look for a card, a sound server or an explicit configuration first.
    /// </summary>
    private static bool LooksLikeSoundIsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null || Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        if (Directory.Exists("/dev/snd")) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private sealed class AttachPass(Engine engine) : IDesktopPass, IDisposable
    {
        public int Order => int.MinValue;

        public void Dispose() => Detach(engine);
    }

#pragma warning disable CA2255 // The desktop layer plugs its parts in from module initializers; this is that hook.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DesktopPasses.Register(engine =>
    {
        Attach(engine);
        return new AttachPass(engine);
    });
}
