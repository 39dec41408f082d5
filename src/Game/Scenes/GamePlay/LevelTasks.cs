using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Objectives;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The level tasks of the gameplay scene, wired as its editor would from the task table: the level timer, the
/// objective list with its objects in the level being played, its intro, its kill task, and the fail zones.
/// The deaths of the enemies the level placed reach the kill task and the objective list; with an intro, the road
/// traffic waits for the intro's end. A wave level's task is its waves.
/// </summary>
public static class LevelTasks
{
    public const string OkButtonName = "OkButton", MarkerName = "ObjectiveMarker", EnemiesName = "Enemies", WavesName = "Waves";
    public const float IntroCameraDepth = 5f;

    /// <summary>The task table when it can be played; otherwise null and the reason.</summary>
    public static LevelTaskTable? Load(LevelTable levels, out string? refusal)
    {
        refusal = null;
        try
        {
            var tasks = LevelTaskTable.Load(LevelTaskTable.DefaultPath);
            tasks.CheckWaves(LevelTaskTable.DefaultFileName, levels);
            tasks.CheckMissions(LevelTaskTable.DefaultFileName, levels);
            return tasks;
        }
        catch (LevelDataException e)
        {
            refusal = e.Message;
            return null;
        }
    }

    /// <summary>The tasks of the level being played, or of free mode.</summary>
    public static LevelTasksEntry Played(LevelTaskTable tasks) =>
        PrefsManager.GetGameMode() == PrefsManager.FreeMode ? tasks.FreeMode : tasks[LevelManger.PlayedLevelObject()];

    /// <param name="levels">The level table, whose layouts place a wave level's spawners.</param>
    /// <param name="enemies">The kinds of enemy a wave level's spawners make.</param>
    public static void Wire(LevelTaskTable tasks, LevelTable levels, LevelManger level, UIManagerObject screens, Template explosion,
        FighterTemplates enemies)
    {
        var hud = new TaskHud();
        Timer(tasks, hud);
        var objectives = ObjectiveList(hud);
        int played = LevelManger.PlayedLevelObject();
        var root = level.Levels[played];
        var entry = Played(tasks);
        var fighters = root.FindChild(EnemiesName)?.GetComponentsInChildren<DamageManager>(includeInactive: true) ?? [];
        var props = new ObjectiveProps();
        var deaths = root.AddComponent<LevelEnemyDeaths>();
        (deaths.enemies, deaths.markers) = (fighters, [.. fighters.Select(f => props.LastEnemyMarker(f.SceneObject))]);
        // The marker shows only while an objective to secure it runs.
        root.FindChild(MarkerName)?.SetActive(false);
        if (entry.Objectives.Count > 0)
            objectives.AllObjectives[played] = Objectives(entry.Objectives, root, fighters, props);
        // A mission is won by its task over the enemies it placed; the roaming fighters' points would end it early.
        if (levels.Entries[played].Enemies is not null)
            level.winsByPoints = false;
        var task = entry.KillTask ? KillTask(root, fighters, hud)
            : entry.Waves is { } waves ? WaveTask(root, fighters, waves, levels.Entries[played], enemies, hud, level)
            : null;
        if (entry.Intro is { } intro)
            AfterIntro(Intro(intro, root, fighters, hud, props), level, task);
        else if (task is not null)
            screens.ObjectivePanel?.FindChild(OkButtonName)?.GetComponent<Button>()?.OnClick.AddBinding(task, nameof(LevelsBaseTasks.EnemiesOn));
        FailZones.Build(explosion);
    }

    /// <summary>The traffic waits for the intro's end, and a kill task's enemies come with it; without a task the traffic is switched on directly.</summary>
    static void AfterIntro(LevelIntro intro, LevelManger level, LevelsBaseTasks? task)
    {
        level.traffic?.SetActive(false);
        if (task is null)
        {
            intro.introEnded.AddListener(() => level.traffic?.SetActive(true));
            return;
        }
        intro.introEnded.AddBinding(task, nameof(LevelsBaseTasks.StartLevelAfterCutScene));
        intro.introEnded.AddBinding(task, nameof(LevelsBaseTasks.EnemiesOn));
    }

    static void Timer(LevelTaskTable tasks, TaskHud hud)
    {
        var timer = new SceneObject("TimeController").AddComponent<TimeController>();
        timer.timecounterText = hud.Clock;
        timer.TimeUptext = hud.TimeUp;
        timer.timeToCompleteLevels = [.. tasks.TimeLimits];
    }

    static ObjectiveHandler ObjectiveList(TaskHud hud)
    {
        var handler = new SceneObject("ObjectiveHandler").AddComponent<ObjectiveHandler>();
        handler.toFade = hud.Fade;
        handler.lastcheckpointtext = hud.Message;
        handler.AllObjectives = Enumerable.Range(0, LevelTable.LevelCount).Select(_ => new ObjectiveHandler.Level()).ToArray();
        return handler;
    }

    /// <summary>
    /// The list's objects in the level, all hidden until their objective begins: checkpoints, hostages, the level's
    /// marker and its enemies. Places to reach go when the list moves on; the first object of each carries its line.
    /// A freed hostage follows the player, and takes cover at the next place the player reaches.
    /// </summary>
    static ObjectiveHandler.Level Objectives(IReadOnlyList<ObjectiveEntry> entries, SceneObject root, DamageManager[] fighters, ObjectiveProps props)
    {
        var holder = new SceneObject("Objectives", root);
        var list = new Objective[entries.Count];
        HostageFollow? following = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            SceneObject[] objects = entry.Type switch
            {
                ObjectiveTypes.Kill => [.. fighters.Select(f => f.SceneObject)],
                ObjectiveTypes.Rescue => [props.Hostage(holder, $"Hostage {i + 1}", entry.At!.Value)],
                _ => [entry.At is { } at ? props.Checkpoint(holder, $"Checkpoint {i + 1}", at) : Marker(root)],
            };
            foreach (var item in objects)
            {
                item.SetActive(false);
                if (entry.Type == ObjectiveTypes.Kill)
                    continue;
                var reach = item.AddComponent<ObjectiveReach>();
                if (entry.Type == ObjectiveTypes.Rescue)
                {
                    following = Hostage(item);
                    reach.reached.AddBinding(following, nameof(HostageFollow.Free));
                }
                else if (following is { } hostage)
                {
                    var cover = item.Transform;
                    reach.reached.AddListener(() => hostage.TakeCover(cover.Position));
                    following = null;
                }
            }
            var line = objects[0].AddComponent<ObjectiveMessage>();
            (line.text, line.last) = (entry.Message, i == entries.Count - 1);
            list[i] = new Objective
            {
                type = entry.Type,
                AsociatedObjects = [.. objects.Select(o => new AssociatedObject { AObject = o, DisableOnNext = entry.Type == ObjectiveTypes.Secure })],
            };
        }
        return new ObjectiveHandler.Level { All = list };
    }

    /// <summary>The hostage's legs, still until it is freed, and the rope and ring it loses then.</summary>
    static HostageFollow Hostage(SceneObject hostage)
    {
        var agent = hostage.AddComponent<NavAgent>();
        agent.Enabled = false;
        var follow = hostage.AddComponent<HostageFollow>();
        (follow.agent, follow.bonds) = (agent, [hostage.FindChild(ObjectiveProps.RopeName)!, hostage.FindChild(ObjectiveProps.RingName)!]);
        return follow;
    }

    static SceneObject Marker(SceneObject root) =>
        root.FindChild(MarkerName) ?? throw new InvalidOperationException($"LevelTasks: {root.Name} has no {MarkerName} to secure");

    /// <summary>A kill task over every enemy the level placed; they wait hidden, and their counter with them, until play begins.</summary>
    static LevelsBaseTasks KillTask(SceneObject root, DamageManager[] fighters, TaskHud hud)
    {
        var task = new SceneObject("KillTask", root).AddComponent<LevelsBaseTasks>();
        task.Enemies = [.. fighters.Select(f => f.SceneObject)];
        foreach (var enemy in task.Enemies)
            enemy.SetActive(false);
        task.killEnemies = task.Enemies.Length;
        var (panel, total, left) = hud.KillCounter();
        (task.GamePlayObjects, task.TotalText, task.KillText) = ([panel], total, left);
        task.LevelCompleteSign = hud.Sign("AllEnemiesDown", "All enemies down!");
        return task;
    }

    /// <summary>
    /// A wave level: a "Waves" object with the wave manager and a spawner at each of the layout's wave spots, facing the
    /// player's start, held back until play begins; its kill task counts every enemy of every wave, so the level is won
    /// by the last kill of the last wave. The placed enemies give way to the waves, and the point target wins nothing.
    /// </summary>
    static LevelsBaseTasks WaveTask(SceneObject root, DamageManager[] placed, WavesEntry entry, LevelEntry played, FighterTemplates enemies,
        TaskHud hud, LevelManger level)
    {
        foreach (var enemy in placed)
            SceneObject.Destroy(enemy.SceneObject);
        var holder = new SceneObject(WavesName, root);
        var manager = holder.AddComponent<WaveManager>();
        manager.warmupTime = entry.WarmupSeconds;
        (manager.waveStartFx, manager.waveEndFx) = (GameSounds.Instance.WaveStart, GameSounds.Instance.WaveEnd);
        var (layout, start) = (played.Layout, played.Start);
        for (int i = 0; i < layout.WaveSpots.Count; i++)
        {
            var point = new SceneObject($"WaveSpawner {i + 1}", holder);
            var at = CityPlan.Default.GroundAt(layout.WaveSpots[i]);
            var toStart = start - at;
            point.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toStart.X, toStart.Z)));
            var spawner = point.AddComponent<NPCSpawner>();
            spawner.paused = true;
            manager.NpcSpawners.Add(spawner);
        }
        manager.waves = [.. entry.Waves.Select(wave => new MultiDimensionalInt
        {
            NpcCounts = [.. wave.Select(s => s.Count)],
            NpcLoads = [.. wave.Select(s => s.LiveCap)],
            NpcDelay = [.. wave.Select(s => s.Delay)],
            NpcTypes = [.. wave.Select(s => enemies.Of(s.Kind))],
        })];
        holder.AddComponent<WaveLevelTask>().waves = manager;
        var display = holder.AddComponent<WaveHud>();
        display.waves = manager;
        (display.countdownText, display.wavePanel, display.waveText, display.killsText) = hud.WavePanel();
        display.countdownPanel = display.countdownText.SceneObject.Parent;
        holder.SetActive(false);

        var task = new SceneObject("KillTask", root).AddComponent<LevelsBaseTasks>();
        task.Enemies = [holder];
        task.killEnemies = entry.Total;
        var (panel, total, left) = hud.KillCounter();
        (task.GamePlayObjects, task.TotalText, task.KillText) = ([panel], total, left);
        task.LevelCompleteSign = hud.Sign("AllWavesCleared", "All waves cleared!");
        level.winsByPoints = false;
        return task;
    }

    /// <summary>
    /// The intro under the level's root, so it plays when the level is switched on: with a shot, a camera over the
    /// player's that holds its view or glides, its caption, and a beacon over where the enemies wait.
    /// </summary>
    static LevelIntro Intro(IntroEntry entry, SceneObject root, DamageManager[] fighters, TaskHud hud, ObjectiveProps props)
    {
        var holder = new SceneObject("Intro", root);
        var intro = holder.AddComponent<LevelIntro>();
        intro.delay = entry.Seconds;
        var shown = new List<SceneObject>();
        if (entry.Caption.Length > 0)
            shown.Add(hud.Caption(entry.Caption));
        if (entry.Shot is { } shot)
        {
            var view = new SceneObject("IntroCamera", holder);
            view.Transform.Position = shot.Camera;
            view.Transform.LookAt(shot.LookAt);
            var camera = view.AddComponent<Camera>();
            (camera.Depth, camera.FieldOfView, camera.FarClipPlane) = (IntroCameraDepth, 55f, 700f);
            var dummie = new SceneObject("IntroCamDummie", holder);
            dummie.Transform.Rotation = view.Transform.Rotation;
            (intro.Cam, intro.CamDummie, intro.DontRotate) = (camera, dummie, shot.GlideTo is null);
            if (shot.GlideTo is { } to)
            {
                var glide = view.AddComponent<IntroGlide>();
                (glide.to, glide.lookAt, glide.seconds) = (to, shot.LookAt, entry.Seconds);
            }
            if (fighters.Length > 0)
            {
                var centre = fighters.Aggregate(Vector3.Zero, (sum, f) => sum + f.Transform.Position) / fighters.Length;
                shown.Add(props.Danger(holder, new Vector2(centre.X, centre.Z)));
            }
        }
        intro.ToEnable = [.. shown];
        return intro;
    }
}
