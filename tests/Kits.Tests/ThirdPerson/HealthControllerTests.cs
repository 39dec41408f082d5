/*
 * Checks how a health controller adds up damage and healing, dies and is reset. Health makes a
 * controller on a bare object and sets its starting health; the tests then call it directly, with
 * no frames stepped in between, so effects must show when a call returns.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Tests.ThirdPerson;

public class HealthControllerTests
{
    static HealthController Health(float startingHealth)
    {
        HealthController health = null!;
        KitHost.Start(_ => health = new SceneObject("Robot").AddComponent<HealthController>());
        // Set after the start on an untouched controller, which fills its current health to the
        // same amount.
        health.StartingHealth = startingHealth;
        return health;
    }

    /// <summary>Steps are "d" (damage) or "a" (add health) with an amount, such as "d3 a1".</summary>
    [Theory]
    [InlineData("d3", 7f, false)]
    [InlineData("d3 d3 d3", 1f, false)]
    [InlineData("d10", 0f, true)]
    [InlineData("d25", 0f, true)]
    [InlineData("d4 a2", 8f, false)]
    [InlineData("d4 a50", 10f, false)]
    [InlineData("a5", 10f, false)]
    [InlineData("d0.5 d0.5", 9f, false)]
    [InlineData("d12 a5", 0f, true)]
    [InlineData("d9.5 a0.25 d0.75", 0f, true)]
    public void Takes_damage_and_health_within_zero_and_the_starting_health(string steps, float expected, bool dead)
    {
        // The rows start from 10. In "d12 a5" the healing comes after death and is ignored; in
        // "d9.5 a0.25 d0.75" the health goes 0.5, 0.75, 0 and ends in death exactly at zero.
        var health = Health(10f);
        int deaths = 0;
        health.Died += _ => deaths++;
        foreach (var step in steps.Split(' '))
        {
            // The invariant culture keeps "0.5" readable on machines that write decimals with a
            // comma.
            float amount = float.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == 'd')
                health.TakeDamage(new DamageRecord(amount));
            else
                health.AddHealth(amount);
        }
        Assert.Equal(expected, health.CurrentHealth, 0.0001f);
        Assert.Equal(dead, health.IsDead);
        Assert.Equal(dead ? 1 : 0, deaths);
    }

    [Fact]
    public void Dies_once_however_often_it_is_hit_afterwards()
    {
        var health = Health(2f);
        var died = new List<HealthController>();
        health.Died += died.Add;
        // The second hit kills; the three after it must raise nothing.
        for (int i = 0; i < 5; i++)
            health.TakeDamage(new DamageRecord(1f) { Sender = health.SceneObject });
        Assert.Equal([health], died);
        Assert.Equal(0f, health.CurrentHealth);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void Refuses_amounts_that_are_not_finite_or_are_negative(float amount)
    {
        var health = Health(10f);
        // Leaves 6 of 10, so a wrongly accepted amount would show in either direction.
        health.TakeDamage(new DamageRecord(4f));
        health.TakeDamage(new DamageRecord(amount));
        health.AddHealth(amount);
        health.StartingHealth = amount;
        Assert.Equal(6f, health.CurrentHealth);
        Assert.Equal(10f, health.StartingHealth);
        Assert.False(health.IsDead);
    }

    [Fact]
    public void Starting_health_fills_an_untouched_controller_and_caps_a_hurt_one()
    {
        var health = Health(40f);
        Assert.Equal(40f, health.CurrentHealth);
        health.TakeDamage(new DamageRecord(5f));
        // Raising the maximum does not heal: 35 stays 35. Lowering it to 20 cuts the health to 20.
        health.StartingHealth = 60f;
        Assert.Equal(35f, health.CurrentHealth);
        health.StartingHealth = 20f;
        Assert.Equal(20f, health.CurrentHealth);

        health.TakeDamage(new DamageRecord(20f));
        Assert.True(health.IsDead);
        // Lifts death as well as refilling to the present maximum of 20, not the earlier 40.
        health.ResetHealth();
        Assert.False(health.IsDead);
        Assert.Equal(20f, health.CurrentHealth);
    }
}
