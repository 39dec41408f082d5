using System.Numerics;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Tests.PhysicsLayer;

namespace ZarvRobot.Engine.Tests.Navigation;

public class StaticColliderSourceTests
{
    static readonly NavArea Area = new(-10f, -10f, 10f, 10f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grid_baked_from_static_colliders_walks_round_a_wall_and_ignores_bodies(bool meshGround)
    {
        PhysicsHost.Start(_ =>
        {
            if (meshGround)
                PhysicsHost.Floor("Ground", 0f, 10f);
            else
                PhysicsHost.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            PhysicsHost.Box("Wall", new Vector3(0f, 1.5f, -2f), new Vector3(1f, 3f, 16f));
            PhysicsHost.Box("Crate", new Vector3(5f, 0.5f, 5f), Vector3.One, body: true);
            PhysicsHost.Box("Zone", new Vector3(-5f, 0.5f, 5f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        });

        var grid = NavMesh.Bake(StaticColliderSource.Collect(Area));

        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, -2f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 5f)));
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 20f, $"the path of {path.Length} m must go round the wall's end at z = 6");
    }
}
