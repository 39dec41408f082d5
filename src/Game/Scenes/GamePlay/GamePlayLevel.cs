using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Country;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Forms;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Minimap;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The gameplay scene: the city and its levels, the player, the population and traffic, the level controller and
/// the screens, wired as the scene's editor would. A data file or robot choice that cannot be played is refused
/// before anything is built, with a message naming the file, the entry and the field.
/// </summary>
public static class GamePlayLevel
{
    public const int RobotCount = 11;

    public static void Build(Scene scene)
    {
        if (PlayableData(out string? refusal) is not { } data || LevelTasks.Load(data.Levels, out refusal) is not { } tasks)
        {
            Log.Error($"GamePlay: {refusal}");
            RefusalScreen.Build(refusal!);
            return;
        }
        var effects = new CombatEffects();
        var shots = new Projectiles(effects);
        var table = data.Levels;
        var pickups = new PickupTemplates();
        var fighters = new FighterTemplates(new EnemyTemplates(), shots, GameSounds.Instance, data.Fighters, effects, pickups);
        CombatServices();
        var level = new SceneObject("LevelManager").AddComponent<LevelManger>();
        var country = PrefsManager.GetGameMode() == PrefsManager.FreeMode ? new Outskirts() : null;
        ChangeEnviroment? terrain = null;
        var city = CityBuilder.Build(furnish: built =>
        {
            Levels(level, table, new LevelLayouts(built, fighters, pickups));
            if (country is not null)
                terrain = CountryRig.Build(level.Levels[LevelManger.FreeModeLevel], built, country);
        }, country: country);
        level.Levels[LevelManger.PlayedLevelObject()].SetActive(false);
        if (country is not null)
            FreeRideObjects(level, country, pickups);

        var forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
        var spawning = new CreateAIOptions(HumanRadius: 45f, VehicleRadius: 70f, NodeMask: 1 << NodeNetwork.DefaultLayer, Period: 1f);
        var player = PlayerRig.Build(forms, spawning, table.Entries[LevelManger.PlayedLevelObject()].RoadForm);
        var shooter = player.AddComponent<PlayerShooter>();
        var slowing = player.AddComponent<BulletTimeEffect>();
        (slowing.shooter, slowing.overlay) = (shooter, BulletTimeOverlay.Build());
        player.AddComponent<PlayerWeaponState>();
        player.AddComponent<StatusInGame>();
        level.Player = player;
        if (terrain is not null)
            CountryRig.ShowSkyThrough(terrain, forms.thirdPersonCamera, forms.vehicleCam);
        Dress(level, forms);
        var traffic = Traffic(city);
        level.traffic = traffic;

        var screens = new SceneObject("UIManager").AddComponent<UIManagerObject>();
        screens.cc = forms;
        screens.player = forms.Robot!.GetComponent<Kits.ThirdPerson.HealthController>();
        screens.missileAmount = 10;
        screens.vehicleCanvas = PlayControls.BuildPlayCanvas(screens);
        PlayControls.BuildFormCanvas(forms);
        var hud = PlayHud.Build(level, screens, forms);
        Arm(forms, new PlayerArms(shots, effects, GameSounds.Instance), hud);
        RobotPowerRig.Build(forms.Robot!, forms.RobotControl!, screens.vehicleCanvas!);
        FormAttackRig.Build(forms, screens.vehicleCanvas!);
        GamePlayScreens.Build(screens, null, hud);
        level.Win = screens.levelCompleteMenu;
        level.Fail = screens.levelFailMenu;
        LevelTasks.Wire(tasks, table, level, screens, effects.Explosion, fighters);
        StartingForm.Wire(table.Entries[LevelManger.PlayedLevelObject()].StartForm, forms, screens);
        Population(forms, hud, fighters, effects, roamingFighters: LevelTasks.Played(tasks).Waves is null);
    }

    /// <summary>The free ride's coins and supplies; the free-mode level's own enemies stay out of it, which leaves the city to the roaming fighters.</summary>
    static void FreeRideObjects(LevelManger level, Outskirts country, PickupTemplates pickups)
    {
        level.GamePlayObjects = FreeRide.Build(country, pickups);
        level.Levels[LevelManger.FreeModeLevel].FindChild(LevelTasks.EnemiesName)?.SetActive(false);
    }

    /// <summary>
    /// The scene's pool of shots and effects, the registry through which the fighters know the player and each other,
    /// and the mover that sends them to cover.
    /// </summary>
    static void CombatServices()
    {
        WorldLayers.UseCombatCollisions();
        new SceneObject("EffectPool").AddComponent<EffectPool>();
        new SceneObject("NPCRegistry").AddComponent<NPCRegistry>();
        new SceneObject("AIPlayerMover").AddComponent<AIPlayerMover>().followSnds = GameSounds.Instance.CoverCalls;
    }

    /// <summary>The forms' weapons and gear, and each control set's combat buttons with the keys that touch them.</summary>
    static void Arm(ConvertionController forms, PlayerArms arms, SceneObject hud)
    {
        CombatButtons[] sets =
        [
            CombatControls.Build(forms.RobotControl!, arms.ArmRobot(forms.Robot!)),
            CombatControls.Build(forms.CarControl!, arms.ArmCar(forms.Car!)),
            CombatControls.Build(forms.ParrotControl!, arms.ArmParrot(forms.parrot!)),
            CombatControls.Build(forms.DinoControl!, arms.ArmDino(forms.Dino!)),
        ];
        foreach (var set in sets)
        {
            set.Missile.SceneObject.AddComponent<ButtonShortcut>().ShortcutName = "Missile";
            if (set.GunChange is { } change)
                change.SceneObject.AddComponent<ButtonShortcut>().ShortcutName = "ChangeGun";
        }
        var indicators = CombatControls.BuildIndicators(hud);
        foreach (var form in new[] { forms.Robot!, forms.Car!, forms.parrot!, forms.Dino! })
            indicators.ApplyTo(form.FindChild(PlayerArms.CollectorName)!.GetComponent<PlayerCollection>()!, sets);
    }

    /// <summary>The level and fighter tables.</summary>
    sealed record PlayData(LevelTable Levels, FighterTable Fighters);

    /// <summary>The level and fighter tables when they and the stored robot can be played; otherwise null and the reason.</summary>
    static PlayData? PlayableData(out string? refusal)
    {
        refusal = null;
        int robot = PrefsManager.GetSelectedPlayerValue();
        if (robot is < 0 or >= RobotCount)
        {
            refusal = $"the stored robot \"{PrefsManager.SelectedPlayerKey}\" is {robot}, outside 0 to {RobotCount - 1}";
            return null;
        }
        try
        {
            return new PlayData(LevelLayouts.LoadLevels(), FighterTable.Load(FighterTable.DefaultPath));
        }
        catch (LevelDataException e)
        {
            refusal = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Every level's root under "Levels" and its start point under "PlayerPositions", in level order, and the table's
    /// per-level values. The level to be played stands while the city bakes, so its cover blocks walking; the level
    /// controller switches it on for play.
    /// </summary>
    static void Levels(LevelManger level, LevelTable table, LevelLayouts layouts)
    {
        var root = new SceneObject("Levels");
        root.AddComponent<Organizer>();
        var starts = new SceneObject("PlayerPositions");
        starts.AddComponent<OrganizerForPlayerPosition>();
        int played = LevelManger.PlayedLevelObject();
        level.Levels = table.Entries.Select(e => layouts.Build(e, root, starts, furnish: e.Index == played)).ToArray();
        level.Levels[played].SetActive(true);
        level.playerposition = starts.Children.Select(s => s.Transform).ToArray();
        level.levelpoints = table.Entries.Select(e => e.PointTarget).ToArray();
        level.reward = table.Entries.Select(e => e.Reward).ToArray();
        level.LevelWiseCoins = table.Entries.Select(e => e.ExtraCoins).ToArray();
    }

    static void Dress(LevelManger level, ConvertionController forms)
    {
        (level.Character, level.Bike, level.Tiger, level.Jet) = (RobotLooks.Character, RobotLooks.Bike, RobotLooks.Tiger, RobotLooks.Jet);
        level.CharTextures = [.. RobotLooks.CharTextures];
        level.BikeTextures = [.. RobotLooks.BikeTextures];
        level.TigerTextures = [.. RobotLooks.TigerTextures];
        level.JetTextures = [.. RobotLooks.JetTextures];
        level.TigerWings = [.. FormModels.DinoWings(forms.Dino!), .. FormModels.DinoWings(forms.RobotDinoAnimation!), .. FormModels.DinoWings(forms.DinoToRobotAnimation!)];
        level.RobotPlayer = forms.Robot;
    }

    /// <summary>The road network the pooled vehicles drive on; the level tasks hold it back while a level's intro runs.</summary>
    static SceneObject Traffic(City city)
    {
        var root = new SceneObject("Traffic");
        foreach (var road in city.Roads)
            NodeNetwork.Build(road.Points, road.WidthDistance, road.TwoWay ? Node.TwoWay : Node.OneWay, road.Loop, root, road.Name);
        return root;
    }

    /// <summary>The traffic's cruising speeds, km/h: the heavier the vehicle, the slower; bikes weave along fastest.</summary>
    static (Template Body, int SpeedLimit)[] TrafficSpeeds(VehicleTemplates vehicles) => [(vehicles.Car, 45), (vehicles.Van, 38), (vehicles.Truck, 32)];
    const int BikeSpeedLimit = 50;

    /// <summary>
    /// How many fighters roam the city round the player in the level at <paramref name="index"/>: two in the first
    /// levels, one more every eight, up to the population's most; free mode has the most.
    /// </summary>
    public static int RoamingFighters(int index, int most) =>
        PrefsManager.GetGameMode() == PrefsManager.FreeMode ? most : Math.Min(most, 2 + index / 8);

    /// <param name="roamingFighters">Whether fighters roam the city round the player; a wave level's fight is its waves alone.</param>
    static void Population(ConvertionController forms, SceneObject hud, FighterTemplates fighters, CombatEffects effects, bool roamingFighters)
    {
        var holder = new SceneObject("AIController");
        holder.SetActive(false);
        var population = holder.AddComponent<AIContoller>();
        population.maxHumans = roamingFighters ? RoamingFighters(LevelManger.PlayedLevelObject(), population.maxHumans) : 0;
        population.humanTemplates = fighters.Humans.Select(PopulationTemplates.Human).ToArray();
        var debris = effects.Debris.Extend(effects.Debris.Name, root => root.AddComponent<DestroyFader>());
        var vehicles = new VehicleTemplates();
        population.vehicleTemplates =
        [
            .. TrafficSpeeds(vehicles).Select(v => PopulationTemplates.Vehicle(v.Body, v.SpeedLimit, effects.Explosion, debris)),
            PopulationTemplates.Bike(new BikeTemplates(GameSounds.Instance.Engine).Bike, new RiderTemplates().Rider, GameSounds.Instance.EnemyDeaths,
                BikeSpeedLimit, effects.Explosion, debris),
        ];
        population.player = forms.thirdPersonCamera!.Transform;
        population.minimap = Minimap.Build(hud);
        population.minimap.Followed = forms.Robot!.Transform;
        forms.AIControllerr = holder;
    }
}
