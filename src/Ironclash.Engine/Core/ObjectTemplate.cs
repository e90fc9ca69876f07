using System.Numerics;

namespace Ironclash.Engine.Core;

/// <summary>
/// A template object that can be copied into the current scene (explosions, fire, scenery).
/// Our content is generated in code, so a template is the code that builds one copy.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy at the given world placement; its hooks run at once if the scene is live.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = GameEngine.Current;
        var obj = engine.Scenes.BuildDetached(build);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        engine.Scenes.Go(obj);
        return obj;
    }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);
}
