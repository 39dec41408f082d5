namespace ZarvRobot.Art.City;

/// <summary>
/// What the city is built from that touches no scene object: the plan, the props and the merged static meshes, those
/// of the land where the country's terrain goes apart.
/// </summary>
internal sealed record CityModel(CityPlan Plan, PropKit Kit, MeshBatch.Piece[] Geometry, MeshBatch.Piece[] Outskirts)
{
    public static CityModel Make()
    {
        var plan = CityPlan.Default;
        var kit = new PropKit();
        var batch = new MeshBatch();
        var outskirts = new MeshBatch();
        CityGeometry.AddCity(plan, kit, batch, outskirts);
        return new CityModel(plan, kit, batch.Build("City").ToArray(), outskirts.Build("Outskirts land").ToArray());
    }
}
