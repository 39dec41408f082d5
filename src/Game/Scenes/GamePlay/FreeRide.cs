using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Country;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The objects of the free ride, which the level controller switches on in free mode: runs of coins along the avenues,
/// the ring road, round the park's and the plaza's fountains and out over the hills beyond the west gate; coins on the
/// tallest roofs, for the flyer; and supply drops of health and missiles. Every coin pays as the player touches it, in
/// any form.
/// </summary>
public static class FreeRide
{
    public const string StreetCoinsName = "StreetCoins", RoofCoinsName = "RoofCoins", SuppliesName = "Supplies";
    public const int RoofsWithCoins = 6;
    const float CoinSpacing = 5f, RingRadius = 11f, RoofCoinInset = 2.5f;

    /// <summary>Straight runs of coins on the streets, [x, z] from and to, kept off the roads' middle where traffic drives.</summary>
    static readonly (Vector2 From, Vector2 To)[] streetRuns =
    [
        (new(-165f, 4f), new(-120f, 4f)), (new(120f, -4f), new(165f, -4f)),
        (new(4f, 120f), new(4f, 165f)), (new(-4f, -60f), new(-4f, -20f)),
        (new(-100f, 182.5f), new(-40f, 182.5f)), (new(182.5f, -100f), new(182.5f, -40f)),
    ];

    static readonly Vector2[] supplyDrops = [new(-4f, 30f), new(30f, 4f), new(-182.5f, 60f), new(60f, -182.5f)];

    /// <summary>The free ride's objects, each inactive until free mode switches it on.</summary>
    internal static SceneObject[] Build(Outskirts country, PickupTemplates pickups)
    {
        var plan = CityPlan.Default;
        var streets = Holder(StreetCoinsName);
        foreach (var (from, to) in streetRuns)
            foreach (var at in Run(from, to))
                Coin(pickups, plan.GroundAt(at), streets);
        foreach (var lot in new[] { plan.Park.Lot, plan.Plaza.Lot })
            foreach (var at in Ring(lot.Center, RingRadius, 12))
                Coin(pickups, plan.GroundAt(at), streets);
        foreach (var at in Run(new(-215f, 0f), new(-330f, 0f)).Concat(Ring(new(country.Hilltop.X, country.Hilltop.Z), 6f, 8)))
            Coin(pickups, country.GroundAt(at.X, at.Y), streets);

        var roofs = Holder(RoofCoinsName);
        foreach (var building in plan.Buildings.OrderByDescending(b => b.Top).Take(RoofsWithCoins))
        {
            var top = building.Footprint.Inset(RoofCoinInset);
            foreach (var corner in new Vector2[] { new(top.MinX, top.MinZ), new(top.MaxX, top.MinZ), new(top.MaxX, top.MaxZ), new(top.MinX, top.MaxZ) })
                Coin(pickups, new Vector3(corner.X, building.Top, corner.Y), roofs);
        }

        var supplies = Holder(SuppliesName);
        foreach (var drop in supplyDrops)
        {
            pickups.Health.Instantiate(plan.GroundAt(drop), Quaternion.Identity, supplies);
            pickups.Missile.Instantiate(plan.GroundAt(drop + new Vector2(2.5f, 0f)), Quaternion.Identity, supplies);
        }
        return [streets, roofs, supplies];
    }

    static SceneObject Holder(string name)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        return holder;
    }

    static void Coin(PickupTemplates pickups, Vector3 at, SceneObject holder) => pickups.PayingCoin.Instantiate(at, Quaternion.Identity, holder);

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/>, both included, <see cref="CoinSpacing"/> apart or a little less.</summary>
    static IEnumerable<Vector2> Run(Vector2 from, Vector2 to)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / CoinSpacing));
        return Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, (float)i / steps));
    }

    static IEnumerable<Vector2> Ring(Vector2 centre, float radius, int count) =>
        Enumerable.Range(0, count).Select(i => centre + radius * new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count)));
}
