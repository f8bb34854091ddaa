using Raylib_cs;
using TrailGuide.Platform.Devices.Audio;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Desktop.Audio;

/// <summary>
/// Plays a clip through a Raylib audio stream fed a chunk at a time from the clip's samples, so a long
/// commentary is neither copied nor converted up front. Playing is judged on the app clock, as the
/// silent output does, so players behave the same with and without a sound card.
/// </summary>
internal sealed unsafe class RaylibVoice(RaylibAudioDevice device, FrameClock clock) : IAudioVoice
{
    public const int ChunkFrames = 4096;

    private AudioStream stream;
    private bool hasStream;
    private AudioClip? clip;
    private int nextFrame;
    private double endsAt = double.NegativeInfinity;
    private float volume = 1;

    public bool IsPlaying => clip is not null && clock.Time < endsAt;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (hasStream) Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void Play(AudioClip newClip)
    {
        Stop();
        EnsureStream(newClip);
        clip = newClip;
        nextFrame = 0;
        endsAt = clock.Time + newClip.LengthSeconds;
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop()
    {
        if (hasStream) Raylib.StopAudioStream(stream);
        clip = null;
        endsAt = double.NegativeInfinity;
    }

    /// <summary>Refills the stream's free buffers; called once a frame by the device.</summary>
    public void Feed()
    {
        if (clip is null) return;
        if (!IsPlaying)
        {
            Stop();
            return;
        }

        while (nextFrame < clip.FrameCount && Raylib.IsAudioStreamProcessed(stream))
        {
            var frames = Math.Min(ChunkFrames, clip.FrameCount - nextFrame);
            fixed (float* samples = &clip.Samples[nextFrame * clip.Channels])
            {
                Raylib.UpdateAudioStream(stream, samples, frames);
            }

            nextFrame += frames;
        }
    }

    public void Dispose()
    {
        Stop();
        if (hasStream) Raylib.UnloadAudioStream(stream);
        hasStream = false;
        device.Forget(this);
    }

    private void EnsureStream(AudioClip newClip)
    {
        if (hasStream && stream.SampleRate == newClip.SampleRate && stream.Channels == newClip.Channels) return;
        if (hasStream) Raylib.UnloadAudioStream(stream);
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)newClip.SampleRate, 32, (uint)newClip.Channels);
        hasStream = true;
        Raylib.SetAudioStreamVolume(stream, volume);
    }
}
