using System.Numerics;
using ZarvRobot.Art.Country;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.City;

/// <summary>
/// Builds the city into the active scene: merged static geometry, solid boxes for everything that stands (on the
/// ground, building and prop layers), the sun, sky and fog, and the walkable area baked from the solids.
/// </summary>
public static class CityBuilder
{
    static readonly RunLocal<CityModel?> prepared = new();
    static readonly object gate = new();
    /// <summary>The harbour's ripples drift this many of their tiles a second.</summary>
    const float HarbourScroll = 0.04f;

    /// <summary>The textures the city draws with; a scene makes them in its background preparation.</summary>
    public static IReadOnlyList<string> Textures => CityMaterials.Textures;

    /// <summary>Makes the city's merged meshes; safe off the main thread, so a scene can do it while it loads. The next build uses them.</summary>
    public static void Prepare()
    {
        var model = CityModel.Make();
        lock (gate)
            prepared.Value = model;
    }

    /// <param name="furnish">Adds objects that belong in the walkable area (a level switched on), after the city exists and before the bake.</param>
    /// <param name="country">
    /// The country beyond the west gate, open and walkable; without it the gate is closed by a barrier and the land
    /// beyond is flat and out of reach.
    /// </param>
    public static City Build(SceneObject? parent = null, Action<City>? furnish = null, Outskirts? country = null)
    {
        CityModel? model;
        lock (gate)
            (model, prepared.Value) = (prepared.Value, null);
        model ??= CityModel.Make();
        var scenery = new Scenery(model.Kit);
        var root = new SceneObject("City", parent);
        var geometry = new SceneObject("Geometry", root);
        scenery.AddRenderers(geometry, model.Geometry.Where(piece => piece.Surface != Surface.Water));
        var harbour = new SceneObject("HarbourWater", root);
        scenery.AddRenderers(harbour, model.Geometry.Where(piece => piece.Surface == Surface.Water));
        harbour.AddComponent<WaterAnimation>().scrollSpeed = HarbourScroll;
        CityMotion.Build(model.Plan, root);
        AddSolids(model.Plan, model.Kit, root);
        if (country is null)
        {
            scenery.AddRenderers(geometry, model.Outskirts);
            CloseWestGate(model.Plan, scenery, root);
        }
        else
            AddCountryBounds(root);
        AddAtmosphere(root);

        var city = new City(root, model.Plan.Roads, country is null ? CityPlan.Area : City.AreaWith(Outskirts.Footprint), model.Plan.SpawnPoints, scenery, country);
        furnish?.Invoke(city);
        city.BakeNavigation();
        return city;
    }
    static void AddSolids(CityPlan plan, PropKit kit, SceneObject root)
    {
        var ground = new SceneObject("Ground", root);
        const float depth = CityPlan.SeabedDepth + 1f;
        foreach (var land in Rect.Around(0f, 0f, 2f * CityPlan.GroundEdge, 2f * CityPlan.GroundEdge).Without(CityPlan.Bay))
            Scenery.AddSolid(ground, "Ground", WorldLayers.Ground, land, -depth, depth);
        Scenery.AddSolid(ground, "Seabed", WorldLayers.Ground, CityPlan.Bay, -depth, 1f);
        foreach (var slab in plan.Blocks.Select(b => b.Slab).Concat(plan.PerimeterSlabs))
            Scenery.AddSolid(ground, "Slab", WorldLayers.Ground, slab, 0f, CityPlan.KerbHeight);

        var buildings = new SceneObject("Buildings", root);
        foreach (var building in plan.Buildings)
            Scenery.AddSolid(buildings, "Building", WorldLayers.Buildings, building.Footprint, building.Bottom, building.Height + CityGeometry.Parapet);

        var props = new SceneObject("Props", root);
        foreach (var solid in plan.Solids)
            Scenery.AddSolid(props, solid.Name, WorldLayers.Props, solid.Footprint, solid.Bottom, solid.Height);
        foreach (var prop in plan.Props)
        {
            var shape = kit[prop.Kind];
            if (shape.Colliders.Count > 0)
                Scenery.AddSolid(props, shape.Name, WorldLayers.Props, prop.Position, prop.Yaw, shape.Colliders);
        }
    }

    /// <summary>A row of "road closed" barriers across the whole west gap, facing the city.</summary>
    static void CloseWestGate(CityPlan plan, Scenery scenery, SceneObject root)
    {
        var gap = plan.WestGap;
        var shape = scenery.Kit[PropKind.RoadClosed];
        const float pieceWidth = 4f, yaw = 90f;
        int pieces = (int)MathF.Ceiling(gap.Depth / pieceWidth);
        var barrier = new SceneObject("WestGateBarrier", root);
        var batch = new MeshBatch();
        for (int i = 0; i < pieces; i++)
        {
            var at = new Vector3(-CityPlan.HalfSize + 3f, CityPlan.KerbHeight, gap.MinZ + (i + 0.5f) * gap.Depth / pieces);
            CityGeometry.AddProp(batch, shape, at, yaw, Color.White);
            Scenery.AddSolid(barrier, shape.Name, WorldLayers.Props, at, yaw, shape.Colliders);
        }
        scenery.AddRenderers(barrier, batch.Build("West gate barrier"));
    }

    /// <summary>Unseen walls at the country's far edges, beyond its rim, that hold everything in.</summary>
    static void AddCountryBounds(SceneObject root)
    {
        var land = Outskirts.Footprint;
        const float thick = 2f, height = 400f;
        var bounds = new SceneObject("CountryBounds", root);
        foreach (var wall in new Rect[]
                 {
                     new(land.MinX - thick, land.MinZ - thick, land.MinX, land.MaxZ + thick),
                     new(land.MinX, land.MaxZ, land.MaxX, land.MaxZ + thick),
                     new(land.MinX, land.MinZ - thick, land.MaxX, land.MinZ),
                 })
            Scenery.AddSolid(bounds, "Bound", WorldLayers.Buildings, wall, -1f, height);
    }

    /// <summary>A clear afternoon: the sun high in the south-west casting shadows, a blue sky and haze that hides the far edge.</summary>
    static void AddAtmosphere(SceneObject root)
    {
        var sun = WorldKit.Sun(new Vector3(48f, 32f, 0f), 1.2f);
        sun.SceneObject.SetParent(root);
        WorldKit.Atmosphere(SkyMaterial.Gradient("City sky", new Color(0.22f, 0.42f, 0.78f), new Color(0.8f, 0.84f, 0.88f), new Color(0.36f, 0.35f, 0.33f)),
            new Color(0.5f, 0.52f, 0.58f), 90f, 520f);
    }
}
