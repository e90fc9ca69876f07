using System.Numerics;
using Ironclash.Engine.Rendering;
using Camera = Ironclash.Engine.Rendering.Camera;

namespace Ironclash.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private void DrawParticles(RenderRegistry registry, Camera cam, Vector3 eye)
    {
        _ = registry;
        _ = cam;
        _ = eye;
    }
}
