using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>A clip started on a voice, as the recording backend saw it.</summary>
public readonly record struct PlayedClip(int Voice, string Clip, float RealTime, float Volume, float Pitch);

/// <summary>
/// The null device: plays nothing aloud, keeps time like a real one (a voice plays for the clip's length at its
/// pitch) and records every clip started, so tests can ask what was heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<PlayedClip> played = new();
    int voices;

    public string Name => "null";
    public IReadOnlyList<PlayedClip> Played => played;
    public void Clear() => played.Clear();
    public IAudioVoice CreateVoice() => new Voice(this, ++voices);
    public void Update() { }
    public void Dispose() { }

    sealed class Voice(RecordingAudioBackend backend, int id) : IAudioVoice
    {
        float startTime, volume = 1f, pitch = 1f;
        bool loop;

        public AudioClip? Clip { get; private set; }

        public bool IsPlaying => Clip is not null &&
            (loop || GameTime.RealtimeSinceStartup - startTime < Clip.Length / Math.Max(pitch, 1e-3f));

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            this.loop = loop;
            startTime = GameTime.RealtimeSinceStartup;
            backend.played.Add(new PlayedClip(id, clip.Name, startTime, volume, pitch));
        }

        public void Stop() => Clip = null;

        public void SetParameters(float volume, float pitch, float pan)
        {
            this.volume = volume;
            this.pitch = pitch;
        }

        public void Dispose() => Clip = null;
    }
}
