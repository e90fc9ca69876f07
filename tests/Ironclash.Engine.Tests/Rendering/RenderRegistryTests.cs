/*
 * Checks which drawables and lights the RenderRegistry lists as a scene runs, and when
 * AnimationParameters raises its version. The registry test loads a scene, switches one renderer
 * off, on and invisible, then loads an empty scene and reads the same registry object again. The
 * animation test needs no engine.
 */
using System.Numerics;
using Ironclash.Engine.Animation;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Drawables_are_listed_while_active_and_gone_after_a_scene_change()
    {
        var fx = new EngineFixture();
        MeshRenderer body = null!;
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 4), Color.Red).Build();
        fx.Load(_ =>
        {
            var car = new GameObject("car");
            car.Transform.LocalPosition = new Vector3(10, 0, 0);
            car.Transform.LocalRotation = MathUtil.Yaw(90);
            body = car.AddComponent<MeshRenderer>();
            body.Mesh = mesh;
            new GameObject("sun").AddComponent<Light>();
            // Never active, so it must be missing from the list although it has a mesh.
            new GameObject("hidden", active: false).AddComponent<MeshRenderer>().Mesh = mesh;
        });
        var registry = RenderRegistry.Of(fx.Engine);
        Assert.Equal([body], registry.MeshRenderers);
        Assert.Single(registry.Lights);

        // Turned a quarter: the 4-long side now runs along X.
        var wb = body.WorldBounds;
        // The centre is at x 10, so 4 along X gives 8 to 12, and the 2-wide side gives z -1 to 1.
        // The tolerance takes up rounding in the rotation.
        Assert.True(Vector3.Distance(wb.Min, new Vector3(8, -0.5f, -1)) < 1e-4f && Vector3.Distance(wb.Max, new Vector3(12, 0.5f, 1)) < 1e-4f);

        // Enabled decides whether the registry lists the renderer, while Visible is checked
        // through ShouldDraw.
        body.Enabled = false;
        Assert.Empty(registry.MeshRenderers);
        body.Enabled = true;
        Assert.True(body.ShouldDraw);
        body.Visible = false;
        Assert.False(body.ShouldDraw);

        fx.Load(_ => new GameObject("empty"));
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.Lights);
    }

    [Fact]
    public void Animation_parameters_count_only_real_changes()
    {
        var p = new AnimationParameters();
        Assert.False(p.GetBool("inMainMenu"));
        p.SetBool("inMainMenu", true);
        // Repeating the value must leave Version at 1, so a reader can compare versions to see
        // whether anything changed.
        p.SetBool("inMainMenu", true);
        Assert.True(p.GetBool("inMainMenu"));
        Assert.Equal(1, p.Version);
        p.SetBool("inMainMenu", false);
        Assert.Equal(2, p.Version);
    }
}
