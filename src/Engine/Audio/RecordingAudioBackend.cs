using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>A clip started on a voice, as the recording backend saw it.</summary>
public readonly record struct PlayedClip(int Voice, string Clip, float RealTime, float Volume, float Pitch, float Pan);

/// <summary>The clips started last, oldest first; past <see cref="Capacity"/> each new one replaces the oldest.</summary>
internal sealed class PlayedClips : IReadOnlyList<PlayedClip>
{
    public const int Capacity = 4096;

    readonly List<PlayedClip> kept = new();
    /// <summary>Where the oldest kept clip is once the list is full and wraps round.</summary>
    int oldest;

    public int Count => kept.Count;

    public PlayedClip this[int index] =>
        (uint)index < (uint)kept.Count ? kept[(oldest + index) % kept.Count] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(in PlayedClip clip)
    {
        if (kept.Count < Capacity)
            kept.Add(clip);
        else
        {
            kept[oldest] = clip;
            oldest = (oldest + 1) % Capacity;
        }
    }

    internal void Clear()
    {
        kept.Clear();
        oldest = 0;
    }

    public IEnumerator<PlayedClip> GetEnumerator()
    {
        for (int i = 0; i < kept.Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The null device: plays nothing aloud, keeps time like a real one (a voice plays for the clip's length at its
/// pitch) and records the clips started, the last <see cref="PlayedClips.Capacity"/> of them, so tests can ask what
/// was heard and a long run's record stays the same size.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly PlayedClips played = new();
    readonly List<RecordedVoice> voices = new();

    public string Name => "null";
    public IReadOnlyList<PlayedClip> Played => played;
    /// <summary>Every voice handed out, in order, with the parameters it was last given.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;
    public void Clear() => played.Clear();

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordedVoice(this, voices.Count + 1);
        voices.Add(voice);
        return voice;
    }

    public void Update() { }
    public void Dispose() { }

    public sealed class RecordedVoice : IAudioVoice
    {
        readonly RecordingAudioBackend backend;
        float startTime;
        bool loop;

        internal RecordedVoice(RecordingAudioBackend backend, int id)
        {
            this.backend = backend;
            Id = id;
        }

        public int Id { get; }
        public AudioClip? Clip { get; private set; }
        public float Volume { get; private set; } = 1f;
        public float Pitch { get; private set; } = 1f;
        public float Pan { get; private set; }
        /// <summary>Whether its source let it go; a real device would have freed its channel.</summary>
        public bool Disposed { get; private set; }

        public bool IsPlaying => Clip is not null &&
            (loop || GameTime.RealtimeSinceStartup - startTime < Clip.Length / Math.Max(Pitch, 1e-3f));

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            this.loop = loop;
            startTime = GameTime.RealtimeSinceStartup;
            backend.played.Add(new PlayedClip(Id, clip.Name, startTime, Volume, Pitch, Pan));
        }

        public void Stop() => Clip = null;

        public void SetParameters(float volume, float pitch, float pan)
        {
            Volume = volume;
            Pitch = pitch;
            Pan = pan;
        }

        public void Dispose()
        {
            Clip = null;
            Disposed = true;
        }
    }
}
