using System.Globalization;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Replay;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot;

/// <summary>How the game records its runs and plays records back.</summary>
public static class GameReplays
{
    /// <summary>The data files a run starts from: the progress store and the player's controls.</summary>
    public static readonly IReadOnlyList<string> StartFiles = [GameHost.PrefsFileName, GameInput.PlayerControlsFile];

    /// <summary>Adds a recorder to a host that has the game's systems; it writes <paramref name="file"/>, if given, when the run ends.</summary>
    public static ReplayRecorder Record(GameHost host, int seed, string scene, string? file)
    {
        var recorder = new ReplayRecorder(host.GetSystem<InputSystem>()!, seed, scene, StartFiles, EndState) { RecordPath = file };
        host.AddSystem(recorder);
        return recorder;
    }

    /// <summary>Adds the game's systems to a host, with <paramref name="record"/> in place of the devices and the clock.</summary>
    public static ReplayPlayer Play(GameHost host, ReplayRecord record)
    {
        var player = new ReplayPlayer(record, EndState);
        GameSystems.AddTo(host, player, null);
        player.Feed(host.GetSystem<InputSystem>()!);
        host.FrameSteps = player;
        host.AddSystem(player);
        return player;
    }

    /// <summary>Puts the record's start files in <paramref name="folder"/>, in place of what it held, so the replay starts from the recorded save.</summary>
    public static void PrepareDataFolder(ReplayRecord record, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in StartFiles)
            File.Delete(Path.Combine(folder, name));
        foreach (var file in record.StartFiles.Where(f => StartFiles.Contains(f.Name)))
            File.WriteAllBytes(Path.Combine(folder, file.Name), file.Bytes);
    }

    /// <summary>What a replay must end on: the scene, points, the form's position, enemies left, coins and missiles.</summary>
    public static string EndState()
    {
        var form = ConvertionController.Instance?.ActiveForm;
        return string.Create(CultureInfo.InvariantCulture,
            $"scene {SceneManager.ActiveScene.Name}, points {LevelManger.instance?.currentPoints}, form {form?.Name} at {form?.Transform.Position:0.000}, "
            + $"enemies left {LevelsBaseTasks.NumberOfEnemies}, coins {LevelManger.instance?.coincounter} (stored {PrefsManager.GetCoinsValue()}), "
            + $"missiles {PrefsStore.Current.GetInt(PrefsManager.MissileKey)}");
    }
}
