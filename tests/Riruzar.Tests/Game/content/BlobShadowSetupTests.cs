using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.content;

/// <summary>
/// In low quality whatever casts outside the static batch and lies under no blob is drawn into a shadow map in
/// every frame it moves: each moving model's casting parts must all sit under a blob.
/// </summary>
public class BlobShadowSetupTests
{
    [Theory]
    [InlineData("worm")]
    [InlineData("underground worm")]
    [InlineData("drop ship")]
    [InlineData("drop arm")]
    [InlineData("decoy")]
    public void EveryCastingPartOfAMovingModelIsUnderABlob(string model)
    {
        _ = new Simulation();
        var root = model switch
        {
            "worm" => WormTemplates.BuildWorm1(),
            "underground worm" => WormTemplates.BuildUndergroundWorm(),
            "drop ship" => DropShipTemplate.Create(),
            "drop arm" => DropArmTemplate.Create(),
            _ => DecoyTemplate.Build(),
        };
        Assert.Contains(root.GetComponentsInChildren<BlobShadow>(includeInactive: true), b => b.Size.X * b.Size.Y * b.Size.Z > 0f);
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!part.CastShadows || part.Mesh == null || part.Color.A < 1f) continue;
            Assert.True(part.SceneObject.GetComponentInParent<BlobShadow>() != null, $"{model}: {part.SceneObject.Name} casts under no blob");
        }
    }
}
