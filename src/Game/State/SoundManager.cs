using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.State;

/// <summary>
/// Plays the interface and event sounds: music and long clips on its own source, short effects on the source
/// of <see cref="resource"/>. One instance lives from the first scene on and survives scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string ObjectTag = "SoundManager";

    static readonly RunLocal<SoundManager?> instanceInRun = new();
    public static SoundManager? Instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public SceneObject? resource;
    public AudioClip? menuSound;
    public AudioClip? click;
    public AudioClip? LevelComplete;
    public AudioClip? levelFail;
    public AudioClip? coinpicker;
    public AudioClip? playerDead;
    public AudioClip[] DeathSoundsEnemies = [];
    public bool isDeletePrefs;

    AudioSource? music;
    AudioSource? effects;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        music = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        effects = resource?.GetComponent<AudioSource>() ?? resource?.AddComponent<AudioSource>();
        if (isDeletePrefs)
            PrefsStore.Current.DeleteAll();
    }

    /// <summary>Plays <paramref name="clip"/> on the manager's own source; an empty clip stops it.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (music is null)
            return;
        music.Clip = clip;
        music.Play();
    }

    public void SetVolume(float volume)
    {
        if (music is not null)
            music.Volume = volume;
    }

    /// <summary>Plays an effect on the resource's source, cutting off the previous effect.</summary>
    public void PlayOneShotSounds(AudioClip? clip)
    {
        if (effects is null)
            return;
        effects.Clip = clip;
        effects.Play();
    }

    /// <summary>The click of a button, on the running manager.</summary>
    public static void PlayClick() => Instance?.PlayOneShotSounds(Instance.click);

    public void EnemyDeadSound()
    {
        if (DeathSoundsEnemies.Length > 0)
            PlayOneShotSounds(DeathSoundsEnemies[GameRandom.Range(0, DeathSoundsEnemies.Length)]);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
