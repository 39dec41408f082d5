namespace ZarvRobot.Kits.ShooterKit;

/// <summary>What an <see cref="NPCSpawner"/> reports to the wave manager that drives it: the kills of the wave and its end.</summary>
public interface IWaveManager
{
    bool IsActiveAndEnabled { get; }
    /// <summary>Enemies of the current wave killed so far.</summary>
    int KilledNpcs { get; set; }
    /// <summary>Enemies of the current wave over all its spawners.</summary>
    int NpcsToSpawn { get; }
    /// <summary>The wave is over: set up the next one.</summary>
    void StartWave();
}
