using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The game's sounds, synthesised once, the first time they are asked for (the music beside the effects); the clips never change.</summary>
public sealed class GameSounds
{
    static readonly Lazy<GameSounds> made = new(() => new GameSounds());

    GameSounds()
    {
        var music = Task.Run(Synth.MenuMusic);
        Click = Synth.Click();
        Coin = Synth.Coin();
        Shot = Synth.Shot();
        LevelComplete = Synth.LevelComplete();
        LevelFail = Synth.LevelFail();
        PlayerDead = Synth.Explosion();
        EnemyDeaths = [Synth.Explosion(1), Synth.Explosion(2), Synth.Explosion(3)];
        Footsteps = [Synth.Footstep(0), Synth.Footstep(1), Synth.Footstep(2), Synth.Footstep(3)];
        Engine = Synth.Engine();
        CannonShot = WeaponSynth.CannonShot();
        RocketLaunch = WeaponSynth.RocketLaunch();
        PlasmaZap = WeaponSynth.PlasmaZap();
        LaserShot = WeaponSynth.LaserShot();
        Impact = WeaponSynth.Impact();
        DebrisClatter = WeaponSynth.DebrisClatter();
        FlameRoar = AttackSynth.FlameRoar();
        ShockCrackle = AttackSynth.ShockCrackle();
        BiteSnap = AttackSynth.BiteSnap();
        GroundSlam = AttackSynth.GroundSlam();
        CoverCalls = [VoiceSynth.CoverCall(0), VoiceSynth.CoverCall(1), VoiceSynth.CoverCall(2)];
        WaveStart = WaveSynth.WaveStartHorn();
        WaveEnd = WaveSynth.WaveEndChime();
        MenuMusic = music.Result;
    }

    public static GameSounds Instance => made.Value;

    public AudioClip MenuMusic { get; }
    public AudioClip Click { get; }
    public AudioClip Coin { get; }
    public AudioClip Shot { get; }
    public AudioClip LevelComplete { get; }
    public AudioClip LevelFail { get; }
    public AudioClip PlayerDead { get; }
    public AudioClip[] EnemyDeaths { get; }
    public AudioClip[] Footsteps { get; }
    /// <summary>A seamless loop; the source's pitch sets the revs.</summary>
    public AudioClip Engine { get; }
    /// <summary>The guns beside <see cref="Shot"/>: the cannon, rockets and missiles, plasma bolts and the laser.</summary>
    public AudioClip CannonShot { get; }
    public AudioClip RocketLaunch { get; }
    public AudioClip PlasmaZap { get; }
    public AudioClip LaserShot { get; }
    /// <summary>A shot striking something, to go with the hit spark.</summary>
    public AudioClip Impact { get; }
    /// <summary>Debris landing after a blast.</summary>
    public AudioClip DebrisClatter { get; }
    /// <summary>The car's and the dino's attacks: the flame jet, the shock ring, the bite and the stamp.</summary>
    public AudioClip FlameRoar { get; }
    public AudioClip ShockCrackle { get; }
    public AudioClip BiteSnap { get; }
    public AudioClip GroundSlam { get; }
    /// <summary>What a fighter calls out when it runs for cover.</summary>
    public AudioClip[] CoverCalls { get; }
    /// <summary>The horn that lets a wave of enemies go, and the chime when its last one falls.</summary>
    public AudioClip WaveStart { get; }
    public AudioClip WaveEnd { get; }
}
