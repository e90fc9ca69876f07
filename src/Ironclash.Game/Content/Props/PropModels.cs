/*
 * Turns a prop kind into a PropShape: the model mesh, one solid box, the minimap dot's colour and
 * radius, and for lit props a glow mesh and lamps. Build picks a private method per kind; that
 * method adds its parts to a fresh MeshBuilder, bakes them with Build(name) and sizes the box by
 * hand to match. Most trees finish through Tree, which derives box and dot from two radii. Nothing
 * is cached here, so each call makes new meshes; PropCatalog calls once per template and lets the
 * copies share the result. Y is up and the ground is at zero, so a part resting on it is centred
 * at half its height.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;

namespace Ironclash.Game.Content.Props;

/// <summary>
/// The low-poly prop models, 40 to 200 triangles each, standing on the ground at the origin. Solid boxes cover
/// trunks, stones and buildings up to about a car's height; crowns and leaves above it are left open.
/// </summary>
public static class PropModels
{
    private static readonly Color Bark = new(0.42f, 0.27f, 0.15f);
    private static readonly Color DarkBark = new(0.3f, 0.2f, 0.13f);
    private static readonly Color GreyBark = new(0.45f, 0.42f, 0.4f);
    private static readonly Color PalmBark = new(0.58f, 0.44f, 0.28f);
    private static readonly Color Rock = new(0.5f, 0.5f, 0.52f);
    private static readonly Color DarkRock = new(0.36f, 0.36f, 0.4f);
    /// <summary>
    /// Passed as a nullable snow argument, its presence switches the snow parts on; null leaves
    /// them out.
    /// </summary>
    private static readonly Color Snow = new(0.93f, 0.95f, 1f);
    private static readonly Color Wood = new(0.35f, 0.22f, 0.12f);

    /// <summary>
    /// PropCatalog.Fill casts every index from zero up to an environmentType and ends up here, so a
    /// new enum member without an arm throws while the table is being filled. Seasonal variants
    /// share one method and differ in colours, count and the optional snow or twigs.
    /// </summary>
    public static PropShape Build(environmentType type) => type switch
    {
        environmentType.OrangeTree => RoundTree("orange tree", new Color(0.95f, 0.5f, 0.12f), new Color(0.85f, 0.38f, 0.08f)),
        environmentType.YellowTree => RoundTree("yellow tree", new Color(0.96f, 0.82f, 0.2f), new Color(0.88f, 0.7f, 0.12f)),
        environmentType.DeadTree => BareTree("dead tree", DarkBark, null, twigs: null),
        environmentType.Crypt => Crypt(),
        environmentType.Coffin => Coffin(),
        environmentType.Pillar => Pillar(),
        environmentType.PostSkull => PostSkull(),
        environmentType.Autum_DryTree => BareTree("autumn dry tree", Bark, null, twigs: new Color(0.8f, 0.45f, 0.15f)),
        environmentType.Autum_FirTree => Firs("autumn fir", new Color(0.72f, 0.32f, 0.12f), null, 1),
        environmentType.Autum_PalmTree => Palm("autumn palm", new Color(0.8f, 0.55f, 0.18f), withFronds: true),
        environmentType.Autum_PalmTrunk => Palm("autumn palm trunk", new Color(0.8f, 0.55f, 0.18f), withFronds: false),
        environmentType.Autum_Stump => Stumps("autumn stump", Bark, new Color(0.78f, 0.6f, 0.4f), null, 1),
        environmentType.Autum_WithLeaves => LeafyTree("autumn leafy tree", Bark, new Color(0.75f, 0.3f, 0.1f), new Color(0.9f, 0.55f, 0.15f), null),
        environmentType.Summer_DryTrees => BareTree("dry tree", GreyBark, null, twigs: new Color(0.55f, 0.6f, 0.25f)),
        environmentType.Summer_FirTrees => Firs("fir trees", new Color(0.15f, 0.45f, 0.2f), null, 2),
        environmentType.Summer_FruitTrees => FruitTree(),
        environmentType.Summer_WithLeaves => LeafyTree("leafy tree", Bark, new Color(0.25f, 0.6f, 0.2f), new Color(0.35f, 0.7f, 0.25f), null),
        environmentType.Winter_DryTrees => BareTree("winter dry tree", DarkBark, Snow, twigs: null),
        environmentType.Winter_FirTrees => Firs("snowy fir trees", new Color(0.1f, 0.32f, 0.22f), Snow, 2),
        environmentType.Winter_Stumps => Stumps("snowy stumps", DarkBark, new Color(0.7f, 0.55f, 0.4f), Snow, 2),
        environmentType.Winter_WithLeaves => LeafyTree("frosted tree", DarkBark, new Color(0.55f, 0.68f, 0.62f), Snow, Snow),
        environmentType.Winter_Stone => Stones("snowy stone", DarkRock, Snow),
        environmentType.Stone => Stones("stone", Rock, null),
        environmentType.Pond => Pond(),
        environmentType.Cactus => Cactus(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown prop kind."),
    };

    // ---- trees ---------------------------------------------------------------------------------

    private static PropShape RoundTree(string name, Color leaves, Color shade)
    {
        // The trunk runs up to 3.2 while the crown, 1.7 in radius round 3.8, starts at about 2.1,
        // so the trunk's top is hidden. AddSphere takes a radius but Blob takes full extents: the
        // 1.6 wide blob is about half as wide as the sphere.
        var b = new MeshBuilder().Trunk(0.35f, 3.2f, Bark);
        b.AddSphere(new Vector3(0f, 3.8f, 0f), 1.7f, leaves);
        b.Blob(new Vector3(0.9f, 3.1f, 0.5f), new Vector3(1.6f, 1.3f, 1.6f), shade);
        return Tree(b, name, leaves, 0.35f, 2.2f);
    }

    /// <summary>
    /// With snow and twigs both null this is the plain dead tree; each colour given adds its own
    /// blobs.
    /// </summary>
    private static PropShape BareTree(string name, Color bark, Color? snow, Color? twigs)
    {
        var b = new MeshBuilder().Trunk(0.3f, 3.6f, bark);
        // Branches start on the trunk's axis, below its 3.6 top, so their inner ends stay buried
        // in the wood.
        b.Branch(new Vector3(0f, 2.2f, 0f), new Vector3(1.3f, 3.4f, 0.2f), 0.12f, bark);
        b.Branch(new Vector3(0f, 2.7f, 0f), new Vector3(-1.1f, 3.9f, -0.4f), 0.1f, bark);
        b.Branch(new Vector3(0f, 3.2f, 0f), new Vector3(0.3f, 4.6f, 1f), 0.1f, bark);
        b.Branch(new Vector3(0f, 1.6f, 0f), new Vector3(-0.9f, 2.4f, 0.8f), 0.09f, bark);
        if (snow is { } white)
        {
            // These two caps sit 0.05 above the ends of the first two branches, and the twigs
            // below sit on the ends of the first and third. Move a branch end and its blobs must
            // move with it.
            b.Blob(new Vector3(1.3f, 3.45f, 0.2f), new Vector3(0.4f, 0.2f, 0.4f), white);
            b.Blob(new Vector3(-1.1f, 3.95f, -0.4f), new Vector3(0.4f, 0.2f, 0.4f), white);
            b.Blob(new Vector3(0f, 1f, 0f), new Vector3(1.3f, 0.25f, 1.3f), white);
        }
        if (twigs is { } leaf)
        {
            b.Blob(new Vector3(1.3f, 3.5f, 0.2f), new Vector3(0.9f, 0.6f, 0.9f), leaf);
            b.Blob(new Vector3(0.3f, 4.6f, 1f), new Vector3(0.8f, 0.6f, 0.8f), leaf);
        }
        return Tree(b, name, bark, 0.3f, 1.4f);
    }

    /// <summary>
    /// A count of 1 gives one tree at the origin; any other value gives two, the second at 0.8
    /// scale.
    /// </summary>
    private static PropShape Firs(string name, Color needles, Color? snow, int count)
    {
        var b = new MeshBuilder();
        var feet = count == 1 ? [Vector3.Zero] : new[] { new Vector3(-0.7f, 0f, 0f), new Vector3(0.8f, 0f, 0.5f) };
        for (var i = 0; i < feet.Length; i++)
        {
            var s = i == 0 ? 1f : 0.8f;
            var foot = feet[i];
            b.AddCylinder(foot + new Vector3(0f, 0.6f * s, 0f), 0.25f * s, 1.2f * s, 5, DarkBark);
            // The cones start at 1.0 while the trunk reaches 1.2, so no gap shows between them. At
            // full scale FirTiers puts the three bases at 1.0, 2.32 and 3.64, with radii 1.5,
            // 1.125 and 0.75.
            b.FirTiers(foot + new Vector3(0f, 1f * s, 0f), 1.5f * s, 2.2f * s, 3, needles, snow);
        }
        // A shape holds a single box, so a pair shares one that also fills the gap between the
        // trunks. Its centre (0.05, 0.25) is the midpoint of the two feet, and 2.4 by 1.4 leaves
        // about 0.2 round the trunks; moving a foot means redoing both.
        var width = count == 1 ? 0.5f : 2.4f;
        var depth = count == 1 ? 0.5f : 1.4f;
        var solid = new Vector3(width, 2.5f, depth);
        return new PropShape(b.Build(name), solid, new Vector3(count == 1 ? 0f : 0.05f, 1.25f, count == 1 ? 0f : 0.25f), needles, count == 1 ? 1.4f : 2f);
    }

    private static PropShape Palm(string name, Color fronds, bool withFronds)
    {
        var b = new MeshBuilder();
        // A leaning trunk in four pieces, bending a little more near the top.
        Vector3[] bend = [new(0f, 0f, 0f), new(0.25f, 1.6f, 0f), new(0.7f, 3.1f, 0f), new(1.3f, 4.4f, 0f), new(2.0f, 5.4f, 0f)];
        // The bare trunk stops after two pieces, at bend[2], where a pale disc covers the cut;
        // with fronds all four pieces lead to the crown at bend[4]. The radius drops by 0.03 a
        // piece, from 0.28 to 0.19.
        var pieces = withFronds ? 4 : 2;
        for (var i = 0; i < pieces; i++) b.AddCylinderBetween(bend[i], bend[i + 1], 0.28f - i * 0.03f, 5, PalmBark);
        if (withFronds)
        {
            var crown = bend[4];
            for (var i = 0; i < 6; i++)
            {
                var yaw = i * 60f * MathF.PI / 180f;
                // This is +Z turned about Y by yaw, the same heading the box gets from tilt, so
                // each frond lies along the line on which it is placed.
                var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                // The right-hand factor applies first: the frond dips its +Z end about its own X
                // axis, then turns to its heading. Swapped, the fronds would all tip about the
                // same world axis instead of drooping outward.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
                // The 2.6 long box is centred 1.3 out, and the 0.35 drop makes up for the tilt:
                // the inner end lands about 0.1 above the crown's centre, inside the ball added
                // below, and the outer tip about 0.8 under it.
                b.AddBox(crown + dir * 1.3f - new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.06f, 2.6f), fronds, tilt);
            }
            b.AddSphere(crown, 0.35f, new Color(0.4f, 0.28f, 0.15f), subdivisions: 0);
        }
        else b.AddCylinder(bend[2] + new Vector3(0f, 0.05f, 0f), 0.26f, 0.1f, 5, new Color(0.78f, 0.62f, 0.42f));
        // The box stands upright though the trunk leans: shifted to x 0.2, it spans -0.1 to 0.5
        // and holds the trunk's axis up to a height of about 2.4. The crown, out at x 2, is not
        // solid.
        return new PropShape(b.Build(name), new Vector3(0.6f, 2.6f, 0.5f), new Vector3(0.2f, 1.3f, 0f), withFronds ? fronds : PalmBark, withFronds ? 1.6f : 0.7f);
    }

    private static PropShape LeafyTree(string name, Color bark, Color leaves, Color light, Color? snow)
    {
        var b = new MeshBuilder().Trunk(0.4f, 2.8f, bark);
        b.Branch(new Vector3(0f, 2.2f, 0f), new Vector3(0.9f, 3.3f, 0f), 0.14f, bark);
        b.Blob(new Vector3(0f, 3.9f, 0f), new Vector3(3.2f, 2.4f, 3.2f), leaves);
        // The yaw turns the facets of the shared ball, so neighbouring blobs do not look alike;
        // with equal X and Z extents it leaves the size as it was.
        b.Blob(new Vector3(1.1f, 3.4f, 0.3f), new Vector3(2f, 1.6f, 2f), light, 30f);
        b.Blob(new Vector3(-0.9f, 3.3f, -0.6f), new Vector3(1.9f, 1.5f, 1.9f), light, 70f);
        // The cap reaches about 5.2, just over the crown's top at 5.1. Lower or thinner, it would
        // vanish inside the leaves.
        if (snow is { } white) b.Blob(new Vector3(0f, 4.9f, 0f), new Vector3(2.2f, 0.6f, 2.2f), white);
        return Tree(b, name, leaves, 0.4f, 2f);
    }

    private static PropShape FruitTree()
    {
        var leaves = new Color(0.22f, 0.55f, 0.18f);
        var b = new MeshBuilder().Trunk(0.35f, 2.6f, Bark);
        b.AddSphere(new Vector3(0f, 3.6f, 0f), 1.8f, leaves);
        var fruit = new Color(0.85f, 0.12f, 0.1f);
        // The spots lie 1.5 to 1.7 from the crown's centre, just under its 1.8 radius, so the
        // fruit sits half sunk in the leaves. Resizing the crown alone would bury them or leave
        // them hanging in the air.
        Vector3[] spots = [new(1.5f, 3.4f, 0.6f), new(-1.2f, 3.9f, 0.9f), new(0.4f, 3.1f, -1.55f), new(-0.8f, 3f, -1.2f)];
        foreach (var p in spots) b.AddBox(p, new Vector3(0.3f, 0.3f, 0.3f), fruit);
        return Tree(b, "fruit tree", leaves, 0.35f, 2f);
    }

    private static PropShape Stumps(string name, Color bark, Color rings, Color? snow, int count)
    {
        var b = new MeshBuilder();
        var feet = count == 1 ? [Vector3.Zero] : new[] { new Vector3(-0.6f, 0f, 0f), new Vector3(0.7f, 0f, 0.4f) };
        for (var i = 0; i < feet.Length; i++)
        {
            var s = i == 0 ? 1f : 0.75f;
            var h = 0.8f * s;
            b.AddCylinder(feet[i] + new Vector3(0f, h * 0.5f, 0f), 0.55f * s, h, 7, bark);
            // The disc's underside rests on the stump's top and its face lies 0.04 higher, clear
            // of the bark cylinder's own end. Snow replaces the ring colour here, so rings goes
            // unseen on snowy stumps.
            b.AddCylinder(feet[i] + new Vector3(0f, h + 0.02f, 0f), 0.45f * s, 0.04f, 7, snow ?? rings);
        }
        // The box is as high as the taller stump, 0.8; the second is 0.6. For a pair it is centred
        // midway between the feet and closes the gap between them.
        var size = count == 1 ? new Vector3(0.95f, 0.8f, 0.95f) : new Vector3(2f, 0.8f, 1.2f);
        var center = count == 1 ? new Vector3(0f, 0.4f, 0f) : new Vector3(0.05f, 0.4f, 0.2f);
        return new PropShape(b.Build(name), size, center, bark, count == 1 ? 0.7f : 1.3f);
    }

    /// <summary>A tree is solid at its trunk only, up to about a car's roof; the crown hangs over it.</summary>
    private static PropShape Tree(MeshBuilder b, string name, Color marker, float trunkRadius, float crownRadius)
    {
        // The box is as wide as the trunk and centred at half its 2.5 height, so it stands on the
        // ground. The crown only sets the dot, at 0.7 of its radius: 2.2 gives 1.54.
        var w = trunkRadius * 2f;
        return new PropShape(b.Build(name), new Vector3(w, 2.5f, w), new Vector3(0f, 1.25f, 0f), marker, crownRadius * 0.7f);
    }

    // ---- stones, buildings and the rest ----------------------------------------------------------

    private static PropShape Stones(string name, Color rock, Color? snow)
    {
        var b = new MeshBuilder();
        // The centre is lower than half the height, so the stone sinks about 0.15 into the ground
        // and shows no gap beneath.
        b.Blob(new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.5f, 1.8f), rock, 20f);
        b.Blob(new Vector3(1.1f, 0.35f, 0.6f), new Vector3(1.1f, 0.8f, 1f), rock, 65f);
        b.Blob(new Vector3(-0.9f, 0.3f, -0.5f), new Vector3(0.9f, 0.6f, 0.8f), rock, 10f);
        // Same 20 degree yaw as the main stone, so the longer side of the cap follows the longer
        // side of the rock.
        if (snow is { } white) b.Blob(new Vector3(0f, 1.25f, 0f), new Vector3(1.6f, 0.4f, 1.3f), white, 20f);
        return new PropShape(b.Build(name), new Vector3(2f, 1.2f, 1.5f), new Vector3(0.1f, 0.6f, 0f), rock, 1.3f);
    }

    private static PropShape Crypt()
    {
        var stone = new Color(0.55f, 0.53f, 0.5f);
        var dark = new Color(0.32f, 0.3f, 0.3f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(4.4f, 0.3f, 5.4f), dark);
        b.AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(3.8f, 2.5f, 4.8f), stone);
        // A gabled roof from two slabs tilted toward the ridge.
        var tilt = 0.5f;
        // A positive turn about Z lifts the slab's +X end, so the left slab rises toward the
        // middle and the right one needs the opposite sign. At 0.5 radians the inner ends meet
        // near x 0 at a height of about 3.75, and the outer ends reach about 2.0, just past the
        // walls at 1.9.
        b.AddBox(new Vector3(-1f, 3.2f, 0f), new Vector3(2.3f, 0.2f, 5.2f), dark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt));
        b.AddBox(new Vector3(1f, 3.2f, 0f), new Vector3(2.3f, 0.2f, 5.2f), dark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt));
        b.AddBox(new Vector3(0f, 1.2f, 2.42f), new Vector3(1.3f, 1.9f, 0.1f), new Color(0.18f, 0.15f, 0.14f));
        b.AddBox(new Vector3(0f, 3.9f, 2.45f), new Vector3(0.15f, 0.9f, 0.15f), stone);
        b.AddBox(new Vector3(0f, 4f, 2.45f), new Vector3(0.6f, 0.15f, 0.15f), stone);
        // At night a candle burns inside: the door's crack and a window on each side glow.
        var candle = new Color(1f, 0.72f, 0.32f);
        // The glow is a mesh of its own because PropCatalog puts it on a separate night-only
        // object. Its boxes must stand proud of the dark parts: the crack reaches z 2.48 against
        // the door's 2.47, and the windows x 1.93 against the wall's 1.9.
        var glow = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.2f, 2.46f), new Vector3(0.22f, 1.6f, 0.04f), candle)
            .AddBox(new Vector3(-1.91f, 1.8f, 0.6f), new Vector3(0.04f, 0.7f, 0.45f), candle)
            .AddBox(new Vector3(1.91f, 1.8f, 0.6f), new Vector3(0.04f, 0.7f, 0.45f), candle)
            .AddBox(new Vector3(-1.91f, 1.8f, -1.1f), new Vector3(0.04f, 0.7f, 0.45f), candle)
            .AddBox(new Vector3(1.91f, 1.8f, -1.1f), new Vector3(0.04f, 0.7f, 0.45f), candle)
            .Build("crypt windows");
        // Lamp positions are in the model's space, so they turn with the prop. This one hangs in
        // front of the door, beyond the base slab's edge at 2.7, and throws its pool outside.
        PropLamp[] lamps = [new(new Vector3(0f, 1f, 3.4f), 4.2f, new Color(1f, 0.62f, 0.28f, 0.55f))];
        return new PropShape(b.Build("crypt"), new Vector3(4.4f, 3.2f, 5.4f), new Vector3(0f, 1.6f, 0f), stone, 2.8f, glow, lamps);
    }

    private static PropShape Coffin()
    {
        var b = new MeshBuilder();
        // Wider at the shoulders than at the feet.
        b.AddBox(new Vector3(0f, 0.3f, 0.45f), new Vector3(0.95f, 0.6f, 1.3f), Wood);
        // The two body boxes overlap by 0.15 along Z, and the lid overhangs them on all sides,
        // which hides the step in width.
        b.AddBox(new Vector3(0f, 0.3f, -0.55f), new Vector3(0.8f, 0.6f, 1f), Wood);
        b.AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(1.05f, 0.1f, 2.3f), new Color(0.45f, 0.3f, 0.17f));
        var brass = new Color(0.8f, 0.65f, 0.3f);
        b.AddBox(new Vector3(0f, 0.72f, 0.3f), new Vector3(0.12f, 0.04f, 1f), brass);
        b.AddBox(new Vector3(0f, 0.72f, 0.5f), new Vector3(0.6f, 0.04f, 0.12f), brass);
        return new PropShape(b.Build("coffin"), new Vector3(1.05f, 0.7f, 2.3f), new Vector3(0f, 0.35f, 0f), Wood, 1f);
    }

    private static PropShape Pillar()
    {
        var stone = new Color(0.75f, 0.72f, 0.66f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), stone);
        // The parts stack end to end: base to 0.5, shaft to 4.5, capital to 4.9, bowl to 5.2,
        // where the flame begins. A change to one height shifts everything above it, the glow and
        // lamp included.
        b.AddCylinder(new Vector3(0f, 2.5f, 0f), 0.5f, 4f, 8, stone);
        b.AddBox(new Vector3(0f, 4.7f, 0f), new Vector3(1.4f, 0.4f, 1.4f), stone);
        // A fire bowl on top, lit at night.
        b.AddCylinder(new Vector3(0f, 5.05f, 0f), 0.5f, 0.3f, 8, new Color(0.25f, 0.22f, 0.2f));
        // The inner cone is narrower but taller, so it breaks through the outer one about 0.7 up
        // and shows as a bright tip.
        var glow = new MeshBuilder()
            .AddCone(new Vector3(0f, 5.2f, 0f), 0.42f, 0.9f, 6, new Color(1f, 0.62f, 0.2f))
            .AddCone(new Vector3(0f, 5.2f, 0f), 0.22f, 1.2f, 5, new Color(1f, 0.9f, 0.5f))
            .Build("pillar flame");
        PropLamp[] lamps = [new(new Vector3(0f, 5.4f, 0f), 7f, new Color(1f, 0.6f, 0.25f, 0.55f))];
        return new PropShape(b.Build("pillar"), new Vector3(1.4f, 4.9f, 1.4f), new Vector3(0f, 2.45f, 0f), stone, 0.8f, glow, lamps);
    }

    private static PropShape PostSkull()
    {
        var bone = new Color(0.92f, 0.88f, 0.78f);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.12f, 2.4f, 6, Wood);
        b.AddBox(new Vector3(0f, 1.8f, 0f), new Vector3(1.1f, 0.12f, 0.12f), Wood);
        b.AddSphere(new Vector3(0f, 2.6f, 0f), 0.32f, bone, subdivisions: 0);
        b.AddBox(new Vector3(0f, 2.38f, 0.08f), new Vector3(0.34f, 0.18f, 0.3f), bone);
        var socket = new Color(0.08f, 0.06f, 0.05f);
        b.AddBox(new Vector3(-0.12f, 2.62f, 0.28f), new Vector3(0.12f, 0.1f, 0.06f), socket);
        b.AddBox(new Vector3(0.12f, 2.62f, 0.28f), new Vector3(0.12f, 0.1f, 0.06f), socket);
        // At night the sockets burn.
        var ember = new Color(1f, 0.45f, 0.1f);
        // Each ember is 0.02 smaller than its socket and reaches 0.01 further forward, so it is
        // visible with a dark rim left round it.
        var glow = new MeshBuilder()
            .AddBox(new Vector3(-0.12f, 2.62f, 0.3f), new Vector3(0.1f, 0.08f, 0.04f), ember)
            .AddBox(new Vector3(0.12f, 2.62f, 0.3f), new Vector3(0.1f, 0.08f, 0.04f), ember)
            .Build("skull eyes");
        PropLamp[] lamps = [new(new Vector3(0f, 2.6f, 0.4f), 2.6f, new Color(1f, 0.35f, 0.1f, 0.45f))];
        // The box covers the post alone; the crossbar sticks out on both sides without being
        // solid. A dot radius under 0.5 would change nothing, as MarkerMesh raises it to that.
        return new PropShape(b.Build("skull post"), new Vector3(0.3f, 2.4f, 0.3f), new Vector3(0f, 1.2f, 0f), bone, 0.5f, glow, lamps);
    }

    private static PropShape Pond()
    {
        var b = new MeshBuilder();
        // Mud first, then the smaller water disc 0.02 higher, so the two flat faces do not flicker
        // against each other. Fixed seeds give the same uneven outline on every build, and the
        // different numbers keep the two rims from matching.
        b.GroundDisc(new Vector3(0f, 0.03f, 0f), 3.6f, 2.8f, 12, new Color(0.35f, 0.3f, 0.2f), 0.08f, seed: 3);
        b.GroundDisc(new Vector3(0f, 0.05f, 0f), 3.1f, 2.3f, 12, new Color(0.2f, 0.45f, 0.7f), 0.08f, seed: 7);
        b.Blob(new Vector3(3.2f, 0.15f, 0.8f), new Vector3(0.7f, 0.4f, 0.6f), Rock);
        b.Blob(new Vector3(-2.6f, 0.12f, -1.6f), new Vector3(0.6f, 0.3f, 0.5f), Rock);
        // Shallow water: cars drive through it, so it has no solid box.
        return new PropShape(b.Build("pond"), null, Vector3.Zero, new Color(0.25f, 0.5f, 0.8f), 3f);
    }

    private static PropShape Cactus()
    {
        var green = new Color(0.3f, 0.55f, 0.25f);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 1.5f, 0f), 0.35f, 3f, 6, green);
        b.AddSphere(new Vector3(0f, 3f, 0f), 0.35f, green, subdivisions: 0);
        b.Branch(new Vector3(0f, 1.3f, 0f), new Vector3(0.85f, 1.3f, 0f), 0.2f, green);
        // The upright part starts 0.1 below the axis of the horizontal one, so the two overlap and
        // leave no notch at the elbow; the left arm does the same.
        b.Branch(new Vector3(0.85f, 1.2f, 0f), new Vector3(0.85f, 2.3f, 0f), 0.2f, green);
        b.Branch(new Vector3(0f, 1.9f, 0f), new Vector3(-0.7f, 1.9f, 0f), 0.18f, green);
        b.Branch(new Vector3(-0.7f, 1.8f, 0f), new Vector3(-0.7f, 2.6f, 0f), 0.18f, green);
        b.AddCone(new Vector3(0f, 3.3f, 0f), 0.18f, 0.25f, 5, new Color(0.95f, 0.5f, 0.7f));
        // The box follows the stem up to 2.5; the arms reach beyond it on both sides and are not
        // solid.
        return new PropShape(b.Build("cactus"), new Vector3(0.7f, 2.5f, 0.55f), new Vector3(0f, 1.25f, 0f), green, 0.7f);
    }
}
