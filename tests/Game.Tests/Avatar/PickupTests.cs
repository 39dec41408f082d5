/*
 * Checks what a form gains from the coins, health and missiles it touches, and which indicators
 * and sounds follow. Start places a form with its collector at one spot, saves 100 coins and takes
 * half the form's health. The tests then drop pickups on that same spot, step the physics and read
 * the saved values, the form's health and the indicators. Collected pickups are hidden, whereas
 * paying coins are destroyed, so some tests look at ActiveSelf and others at IsAlive.
 */
using System.Numerics;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Avatar;

public class PickupTests
{
    const int CoinAmount = 25, HealthAmount = 30, StartCoins = 100;
    /// <summary>
    /// The form stands here and Drop puts pickups here, so they touch without anything having to
    /// move.
    /// </summary>
    static readonly Vector3 Spot = new(3f, 0f, 4f);

    sealed class Run
    {
        public HeadlessHost Host = null!;
        public SceneObject Form = null!;
        public PlayerCollection Collection = null!;
        public PickupIndicators Indicators = null!;
        public PickupTemplates Pickups = null!;
        public AIContoller Population = null!;
        public HealthController Health => Form.GetComponent<HealthController>()!;

        public SceneObject Drop(Template pickup) => pickup.Instantiate(Spot, Quaternion.Identity);
    }

    static Run Start()
    {
        var run = new Run();
        run.Host = AvatarScene.Start(() =>
        {
            run.Form = AvatarScene.Form("Robot", Spot);
            run.Collection = AvatarScene.Collector(run.Form);
            run.Collection.coinAmount = CoinAmount;
            run.Collection.healthAmount = HealthAmount;
            run.Indicators = CombatControls.BuildIndicators(Engine.UI.UIFactory.Canvas("Hud").SceneObject);
            run.Indicators.ApplyTo(run.Collection);
            run.Pickups = new PickupTemplates();
            run.Population = new SceneObject("AIController").AddComponent<AIContoller>();
            run.Population.showStatus = false;
            run.Population.player = run.Form.Transform;
            // Saved while the scene is built, so the coin text already reads 100 after the first
            // step.
            PrefsStore.Current.SetInt(PrefsManager.CoinsKey, StartCoins);
        });
        run.Host.Step();
        // Leaves 50 of 100 health, so a health pickup has room to show its 30 points.
        run.Health.TakeDamage(new DamageRecord(50f));
        return run;
    }

    static bool Shown(SceneObject indicator) => indicator.ActiveSelf;

    [Theory]
    [InlineData("coin health gunpick", "coin")]
    [InlineData("gunpick health", "health")]
    [InlineData("gunpick", "gunpick")]
    public void Of_pickups_touched_at_once_only_the_first_of_coin_health_missile_is_taken_and_its_indicator_shows_for_a_second(
        string touched, string taken)
    {
        var run = Start();
        Assert.Equal(StartCoins.ToString(), run.Indicators.CoinText.Text);
        var templates = new Dictionary<string, Template> { ["coin"] = run.Pickups.Coin, ["health"] = run.Pickups.Health, ["gunpick"] = run.Pickups.Missile };
        // The pickups are created before the next step, so their contacts compete in the same
        // physics step.
        var dropped = touched.Split(' ').ToDictionary(tag => tag, tag => run.Drop(templates[tag]));

        run.Host.Step(2);

        // The taken pickup has to be inactive and the others still active, hence the comparison
        // with "not the taken one".
        Assert.All(dropped, pair => Assert.Equal(pair.Key != taken, pair.Value.ActiveSelf));
        Assert.Equal(taken == "coin" ? StartCoins + CoinAmount : StartCoins, PrefsManager.GetCoinsValue());
        Assert.Equal((taken == "coin" ? StartCoins + CoinAmount : StartCoins).ToString(), run.Indicators.CoinText.Text);
        Assert.Equal(taken == "health" ? 50f + HealthAmount : 50f, run.Health.CurrentHealth);
        Assert.Equal(taken == "gunpick" ? 1 : 0, PrefsStore.Current.GetInt(PrefsManager.MissileKey));
        // One comparison covers the three indicators, so it also fails if a second one lights up.
        Assert.Equal([taken == "health", taken == "coin", taken == "gunpick"],
            new[] { run.Indicators.Heart, run.Indicators.Coin, run.Indicators.Missile }.Select(Shown));

        // The indicator is still on after 0.9 seconds and off after 1.05, which brackets its one
        // second.
        run.Host.Advance(0.9f);
        Assert.True(Shown(run.Indicators.Heart) || Shown(run.Indicators.Coin) || Shown(run.Indicators.Missile));
        run.Host.Advance(0.15f);
        Assert.False(Shown(run.Indicators.Heart) || Shown(run.Indicators.Coin) || Shown(run.Indicators.Missile));
    }

    [Fact]
    public void After_a_pickup_the_next_is_left_for_half_a_second()
    {
        var run = Start();
        run.Drop(run.Pickups.Coin);
        run.Host.Step(2);
        run.Host.Advance(0.3f);
        // Dropped about 0.3 seconds after the first coin was taken, inside the half second in
        // which the collector takes nothing.
        var early = run.Drop(run.Pickups.Coin);
        run.Host.Step(2);
        Assert.True(early.ActiveSelf);

        run.Host.Advance(0.2f);
        // The collector's flag has to be clear again before the late coin is dropped, or that coin
        // would be left as well.
        Assert.False(run.Collection.once);
        var late = run.Drop(run.Pickups.Coin);
        run.Host.Step(2);
        Assert.False(late.ActiveSelf);
        // 100 + 2 * 25 = 150 accounts for the first and the late coin, so the early one, still
        // lying there, was not paid afterwards.
        Assert.Equal(StartCoins + 2 * CoinAmount, PrefsManager.GetCoinsValue());
    }

    [Theory]
    [InlineData(50f, 50f + HealthAmount)]
    [InlineData(10f, 100f)]
    public void A_health_pickup_heals_the_form_that_takes_it_up_to_full_though_the_player_point_is_a_camera(float damage, float healed)
    {
        var run = Start();
        // Undoes the damage dealt by Start, so that each row's own damage sets the health: 50 + 30
        // gives 80, while 90 + 30 would be 120 and stops at 100.
        run.Health.ResetHealth();
        run.Health.TakeDamage(new DamageRecord(damage));
        // The population's player now points at an object without health, so the healing has to
        // reach the form that made the contact.
        run.Population.player = new SceneObject("FollowCamera").Transform;
        var pickup = run.Drop(run.Pickups.Health);
        run.Host.Step(2);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(healed, run.Health.CurrentHealth);
        Assert.True(Shown(run.Indicators.Heart));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void A_paying_coin_pays_exactly_10_once_with_the_coin_sound_to_the_player_alone(string toucherTag, bool pays)
    {
        var run = Start();
        var sounds = new SceneObject("SoundManager");
        // Kept inactive while the manager is put together, so that it becomes active only with its
        // clip and effects object already set.
        sounds.SetActive(false);
        var effects = new SceneObject("Effects", sounds);
        var manager = sounds.AddComponent<SoundManager>();
        (manager.resource, manager.coinpicker) = (effects, new AudioClip("coin", new short[44100], 44100));
        sounds.SetActive(true);
        // Both objects get the tag, because either the form or its collector can be the one that
        // touches the coin.
        run.Form.Tag = run.Collection.SceneObject.Tag = toucherTag;
        var coin = run.Drop(run.Pickups.PayingCoin);
        run.Host.Step(3);

        Assert.Equal(pays ? StartCoins + CoinPicker.Coins : StartCoins, PrefsManager.GetCoinsValue());
        Assert.Equal(!pays, coin.IsAlive);
        // The null-conditional chain yields null when no source exists or nothing plays, which is
        // what the unpaid row expects.
        Assert.Equal(pays ? "coin" : null, effects.GetComponent<AudioSource>()?.PlayingClip?.Name);
    }

    [Fact]
    public void A_paying_coin_tagged_coin_is_taken_by_any_trigger_contact()
    {
        var run = Start();
        // Placed far from the form's spot, so that only the crate can touch this coin.
        var coin = new Template("Tagged paying coin", root =>
        {
            root.Tag = PickupTemplates.CoinTag;
            root.AddComponent<SphereCollider>().IsTrigger = true;
            root.AddComponent<CoinPicker>();
        }).Instantiate(new Vector3(-10f, 1f, -10f), Quaternion.Identity);
        var stranger = new SceneObject("Crate");
        stranger.Transform.Position = new Vector3(-10f, 1f, -10f);
        // A kinematic body does not fall, so the crate stays within the coin's trigger; its tag is
        // left as created.
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        stranger.AddComponent<BoxCollider>();
        run.Host.Step(2);
        Assert.False(coin.IsAlive);
        Assert.Equal(StartCoins + CoinPicker.Coins, PrefsManager.GetCoinsValue());
    }
}
