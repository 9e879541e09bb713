using Engine.Audio;

namespace Holdout.Desktop.Audio;

/// <summary>Switches the engine's audio to the Raylib device for a windowed run, and back to silence at the end.</summary>
public static class DesktopAudio
{
    private static RaylibAudioBackend? _backend;

    /// <summary>Opens the audio device and routes sound to it; false (sound stays silent) when there is no device.</summary>
    public static bool Start()
    {
        if (_backend != null)
        {
            return true;
        }

        _backend = RaylibAudioBackend.TryOpen();
        if (_backend == null)
        {
            return false;
        }

        AudioSystem.Backend = _backend;
        return true;
    }

    /// <summary>Stops every sound and closes the device.</summary>
    public static void Stop()
    {
        if (_backend == null)
        {
            return;
        }

        AudioSystem.Backend = new HeadlessAudioBackend();
        _backend.Dispose();
        _backend = null;
    }
}
