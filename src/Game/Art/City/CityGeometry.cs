/*
 * Turns a CityPlan into textured quads, boxes and prop meshes gathered in two MeshBatch objects,
 * without making any scene object. CityModel.Make calls AddCity once with two empty batches and
 * only then builds each into pieces, so whatever is added here ends up in merged static geometry.
 * AddCity hands the plan to one helper per kind of thing; these share no state besides the batches
 * they append to. The land outside the grid and the bay come from constants rather than from the
 * plan object. What falls in the country's footprint goes to the second batch, so that it stays
 * apart from the rest of the city.
 */
using System.Numerics;
using ZarvRobot.Art.Country;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>Turns the city plan into merged static geometry: roads and junctions, kerbed slabs, buildings, hedges and walls, props, the land and harbour beyond and the distant skyline.</summary>
internal static class CityGeometry
{
    public const float PaversTile = 3f, GrassTile = 8f, WaterTile = 12f, Parapet = 0.6f;
    /// <summary>Hedges and walls repeat their prop finish every this many metres.</summary>
    const float SolidTile = 1.5f;
    /// <summary>
    /// Metres of crossing laid at both ends of a stretch of road, so a stretch between two
    /// junctions has to be longer than 8 m.
    /// </summary>
    const float CrossingDepth = 4f;

    /// <param name="outskirts">Takes what lies where the country's terrain goes: the land there and the far towers on it.</param>
    public static void AddCity(CityPlan plan, PropKit kit, MeshBatch batch, MeshBatch outskirts)
    {
        Roads(plan, batch);
        Slabs(plan, batch);
        foreach (var building in plan.Buildings)
            AddBuilding(batch, building);
        // Overriding the region's tile size makes the finish repeat by metres instead of
        // stretching over a long hedge or wall.
        foreach (var solid in plan.Solids)
            batch.AddBox(Surface.Props, solid.Region with { TileWidth = SolidTile, TileHeight = SolidTile }, solid.Footprint, solid.Bottom, solid.Height, solid.Tint);
        foreach (var prop in plan.Props)
            AddProp(batch, kit[prop.Kind], prop.Position, prop.Yaw, prop.Tint);
        Land(batch, outskirts);
        Harbour(batch);
    }

    /// <summary>Adds a prop's parts at a place and yaw; painted parts are tinted by <paramref name="tint"/>.</summary>
    public static void AddProp(MeshBatch batch, PropShape shape, Vector3 position, float yaw, Color tint)
    {
        // Vectors are rows here, so the left matrix acts first: the prop turns about its own
        // origin and then moves. Swapped, it would swing round the world origin. For the same
        // reason part.Transform stands left of placement below.
        var placement = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        foreach (var part in shape.Parts)
            batch.AddMesh(Surface.Props, part.Mesh, part.Transform * placement, part.Painted ? part.Tint * tint : part.Tint, part.Region);
    }

    static void Roads(CityPlan plan, MeshBatch batch)
    {
        foreach (var line in plan.Lines)
        {
            // Sorted because the loop treats neighbours in the array as neighbouring junctions;
            // out of order, a stretch could run backwards or through a junction.
            var crossings = (line.AlongZ ? plan.LinesAlongX : plan.LinesAlongZ).OrderBy(l => l.Offset).ToArray();
            var along = line.AlongZ ? Vector3.UnitZ : Vector3.UnitX;
            // The sign differs so that along × right points up for both directions, as it does for
            // the UnitX and UnitZ pair used for other ground; with +UnitZ the roads along X would
            // face the opposite way.
            var right = line.AlongZ ? Vector3.UnitX : -Vector3.UnitZ;
            for (int i = 0; i < crossings.Length - 1; i++)
            {
                // The stretch runs between the near edges of two junctions. For the avenue at x =
                // 0, between the ring at z = -180 (half width 5) and the street at -90 (half width
                // 4), it goes from -175 to -94: 81 m, of which 4 m at each end is crossing and 73
                // m is plain road.
                float start = crossings[i].Offset + crossings[i].HalfWidth, end = crossings[i + 1].Offset - crossings[i + 1].HalfWidth;
                var origin = line.Point(start) - right * line.HalfWidth;
                batch.AddTiled(Surface.Road, RoadAtlas.Crossing, origin, right, along, line.Width, CrossingDepth, Color.White);
                batch.AddTiled(Surface.Road, RoadAtlas.For(line.Kind), origin + along * CrossingDepth, right, along, line.Width, end - start - 2f * CrossingDepth, Color.White);
                batch.AddTiled(Surface.Road, RoadAtlas.Crossing, origin + along * (end - start - CrossingDepth), right, along, line.Width, CrossingDepth, Color.White);
            }
        }
        // Fills the rectangles the stretches above stop short of, one for each pair of crossing
        // roads, so road and junction meet edge to edge at height 0 without overlapping.
        foreach (var a in plan.LinesAlongZ)
            foreach (var b in plan.LinesAlongX)
                batch.AddTiled(Surface.Road, RoadAtlas.Plain, new Vector3(a.Offset - a.HalfWidth, 0f, b.Offset - b.HalfWidth), Vector3.UnitX, Vector3.UnitZ,
                    a.Width, b.Width, Color.White);
    }

    static void Slabs(CityPlan plan, MeshBatch batch)
    {
        var kerb = new Color(0.86f, 0.86f, 0.84f);
        // Only the upright kerb faces, from the road at 0 up to KerbHeight; the tops come from
        // GroundCovers below.
        foreach (var slab in plan.Blocks.Select(b => b.Slab).Concat(plan.PerimeterSlabs))
            foreach (var (origin, right, width) in MeshBatch.Sides(slab, 0f))
                batch.AddRepeating(Surface.Pavement, origin, right, Vector3.UnitY, width, CityPlan.KerbHeight, PaversTile, kerb);
        foreach (var (rect, finish) in plan.GroundCovers)
        {
            var origin = new Vector3(rect.MinX, CityPlan.KerbHeight, rect.MinZ);
            if (finish == GroundFinish.Asphalt)
                batch.AddTiled(Surface.Road, RoadAtlas.Plain, origin, Vector3.UnitX, Vector3.UnitZ, rect.Width, rect.Depth, Color.White);
            else if (finish == GroundFinish.Grass)
                batch.AddRepeating(Surface.Grass, origin, Vector3.UnitX, Vector3.UnitZ, rect.Width, rect.Depth, GrassTile, Color.White);
            else
                batch.AddRepeating(Surface.Pavement, origin, Vector3.UnitX, Vector3.UnitZ, rect.Width, rect.Depth, PaversTile, Color.White);
        }
    }

    /// <summary>Walls with their shop fronts and facade, the roof, and a parapet round it.</summary>
    static void AddBuilding(MeshBatch batch, Building building)
    {
        var style = building.Style;
        // Only a building that starts at pavement level gets shop fronts; one stacked on another's
        // roof has a higher Bottom and is all facade.
        bool shops = style.Shops is not null && building.Bottom <= CityPlan.KerbHeight;
        foreach (var (origin, right, width) in MeshBatch.Sides(building.Footprint, building.Bottom))
        {
            float facadeFrom = 0f;
            if (shops)
            {
                batch.AddTiled(Surface.Buildings, style.Shops!.Value, origin, right, Vector3.UnitY, width, BuildingAtlas.ShopHeight, Color.White);
                facadeFrom = BuildingAtlas.ShopHeight;
            }
            // The facade takes the height left above the shops, so a building with shops must be
            // taller than ShopHeight.
            batch.AddTiled(Surface.Buildings, style.Wall, origin + Vector3.UnitY * facadeFrom, right, Vector3.UnitY, width, building.Height - facadeFrom, Color.White);
        }
        var roof = building.Footprint;
        // Varies the roof brightness from 0.85 to just under 1.15 by position, so a building keeps
        // its shade from one build to the next.
        float shade = 0.85f + 0.3f * Hash(roof.Center);
        batch.AddTiled(Surface.Buildings, BuildingAtlas.Roof, new Vector3(roof.MinX, building.Top, roof.MinZ), Vector3.UnitX, Vector3.UnitZ, roof.Width, roof.Depth,
            new Color(shade, shade * 0.98f, shade * 0.94f));
        const float thick = 0.3f;
        var concrete = BuildingAtlas.Concrete;
        var ledge = new Color(0.82f, 0.8f, 0.76f);
        // The first two ledges span the full width and the other two are shortened by their
        // thickness at both ends, so the corners are not built twice. On a 20 by 10 m roof that
        // gives two of 20 m and two of 9.4 m.
        batch.AddBox(Surface.Buildings, concrete, roof with { MaxZ = roof.MinZ + thick }, building.Top, Parapet, ledge);
        batch.AddBox(Surface.Buildings, concrete, roof with { MinZ = roof.MaxZ - thick }, building.Top, Parapet, ledge);
        batch.AddBox(Surface.Buildings, concrete, new Rect(roof.MinX, roof.MinZ + thick, roof.MinX + thick, roof.MaxZ - thick), building.Top, Parapet, ledge);
        batch.AddBox(Surface.Buildings, concrete, new Rect(roof.MaxX - thick, roof.MinZ + thick, roof.MaxX, roof.MaxZ - thick), building.Top, Parapet, ledge);
    }

    /// <summary>A repeatable value in [0, 1) for a place.</summary>
    static float Hash(Vector2 place) => RegionPainter.Hash((int)MathF.Round(place.X * 10f), (int)MathF.Round(place.Y * 10f), 5);

    /// <summary>Grass round the city out to the fog but for the bay, and a ring of distant towers on it that are never reached.</summary>
    static void Land(MeshBatch batch, MeshBatch outskirts)
    {
        const float reach = 700f, edge = CityPlan.HalfSize;
        var dull = new Color(0.72f, 0.74f, 0.66f);
        // Four strips frame the city without overlapping: two of 1400 by 500 m take the corners,
        // and two of 500 by 400 m fill in beside the city.
        var land = new Rect[] { new(-reach, edge, reach, reach), new(-reach, -reach, reach, -edge), new(edge, -edge, reach, edge), new(-reach, -edge, -edge, edge) };
        void Grass(MeshBatch into, Rect rect) =>
            into.AddRepeating(Surface.Grass, new Vector3(rect.MinX, 0f, rect.MinZ), Vector3.UnitX, Vector3.UnitZ, rect.Width, rect.Depth, GrassTile * 2f, dull);
        // Cuts out the bay, where Harbour builds instead, and the country's footprint, whose grass
        // goes to the other batch just below.
        foreach (var rect in land.SelectMany(r => r.Without(CityPlan.Bay)).SelectMany(r => r.Without(Outskirts.Footprint)))
            Grass(batch, rect);
        Grass(outskirts, Outskirts.Footprint);

        // The fixed seed gives the same skyline each time. The draws are taken in sequence, so
        // adding, removing or reordering one changes the towers that follow.
        var random = new Random(77);
        for (int i = 0; i < 90; i++)
        {
            // Towers stand about 0.07 radians apart and the jitter stays below 0.05, so their
            // bearings keep their order round the ring.
            float angle = i / 90f * MathF.Tau + (float)random.NextDouble() * 0.05f;
            float distance = 330f + (float)random.NextDouble() * 150f;
            float x = MathF.Sin(angle) * distance, z = MathF.Cos(angle) * distance;
            // Farther towers may be taller: at 330 m the height lies between 25 and 40 m, at 480 m
            // between 25 and 115 m.
            float width = 20f + (float)random.NextDouble() * 25f, height = 25f + (float)random.NextDouble() * (distance - 300f) * 0.5f;
            var footprint = Rect.Around(x, z, width, width * (0.7f + (float)random.NextDouble() * 0.6f));
            // Skipped only after all the draws for this tower, so leaving it out does not shift
            // the rest.
            if (footprint.Overlaps(CityPlan.Bay))
                continue;
            // A tower that merely touches the country's footprint goes whole into the outskirts
            // batch; it is not split.
            var into = footprint.Overlaps(Outskirts.Footprint) ? outskirts : batch;
            foreach (var (origin, right, side) in MeshBatch.Sides(footprint, 0f))
                into.AddTiled(Surface.Buildings, BuildingAtlas.Skyline, origin, right, Vector3.UnitY, side, height, Color.White);
            into.AddTiled(Surface.Buildings, BuildingAtlas.Roof, new Vector3(footprint.MinX, height, footprint.MinZ), Vector3.UnitX, Vector3.UnitZ,
                footprint.Width, footprint.Depth, Color.White);
        }
    }

    /// <summary>The bay: concrete walls from its bed up to the land on every side, a muddy bed, and the water over it.</summary>
    static void Harbour(MeshBatch batch)
    {
        var bay = CityPlan.Bay;
        const float bed = -CityPlan.SeabedDepth;
        var concrete = new Color(0.7f, 0.7f, 0.68f);
        // Starting at the far end of each side and running back flips the faces, so they look into
        // the bay rather than outwards like a building's. They rise from the bed at -6 to the land
        // at 0.
        foreach (var (origin, right, width) in MeshBatch.Sides(bay, bed))
            batch.AddTiled(Surface.Buildings, BuildingAtlas.Concrete, origin + right * width, -right, Vector3.UnitY, width, CityPlan.SeabedDepth, concrete);
        batch.AddRepeating(Surface.Grass, new Vector3(bay.MinX, bed, bay.MinZ), Vector3.UnitX, Vector3.UnitZ, bay.Width, bay.Depth, GrassTile, new Color(0.35f, 0.3f, 0.22f));
        // The water lies at -1.2, which leaves 1.2 m of wall showing above it and 4.8 m down to
        // the bed.
        batch.AddRepeating(Surface.Water, new Vector3(bay.MinX, CityPlan.WaterLevel, bay.MinZ), Vector3.UnitX, Vector3.UnitZ, bay.Width, bay.Depth, WaterTile, Color.White);
    }
}
