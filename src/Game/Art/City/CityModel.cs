namespace ZarvRobot.Art.City;

/// <summary>What the city is built from that touches no scene object: the plan, the props and the merged static meshes.</summary>
internal sealed record CityModel(CityPlan Plan, PropKit Kit, MeshBatch.Piece[] Geometry)
{
    public static CityModel Make()
    {
        var plan = CityPlan.Default;
        var kit = new PropKit();
        var batch = new MeshBatch();
        CityGeometry.AddCity(plan, kit, batch);
        return new CityModel(plan, kit, batch.Build("City").ToArray());
    }
}
