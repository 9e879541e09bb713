namespace Engine.Audio;

/// <summary>
/// Where sound is played. A voice is one playing clip, named by the number <see cref="Play"/> returns (never 0).
/// Volume is the final linear gain (the mixer has already applied buses); pitch 1 is normal speed.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops and forgets a voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>False once a voice that does not loop has played to its end, or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real seconds since the last frame.</summary>
    void Update(float deltaTime);
}
