/*
 * Builds the templates for things that lie on the battlefield: six drops, a mine and a bomb. Each
 * public method returns a Template whose builder hangs mesh parts and particle systems on the root
 * object, then fills in a Props component with the type and references that govern its behaviour.
 * Meshes, plain materials and the idle clip are static and shared by what is built. Palette
 * colours are read through current inside the builders, so they are settled when a builder runs
 * and not when its template is asked for. Static fields initialise from top to bottom, which
 * matters where one is computed from another.
 */
using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Access;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// Drops (ids 1 to 6: coin, repair box, magnet, shield, speed, fire power), the enemy mine and the
/// player's bomb, each with its <see cref="Props"/> kind. Coins and repair boxes spin and bob; the
/// power-ups float over a glowing disc in their colour, with a halo that goes out while they fly to
/// the tank; the mine blinks red and shows a health bar when shot; the bomb's fuse sparks.
/// </summary>
public static class PickupTemplates
{
    /// <summary>Seconds a pickup lies on the ground.</summary>
    public const float Life = Props.Lifetime;

    /// <summary>How much larger than built the power-ups' models are drawn.</summary>
    public const float PowerUpScale = 1.6f;

    /// <summary>A mine's full health.</summary>
    public const float MineHealth = 40f;

    /// <summary>
    /// Meshes are made once, when the class initialises, and the builders hand out the same
    /// instances, so a new size here changes each part that uses the mesh. Some serve several parts
    /// under different turns and scales: CrossMesh makes all four bars of the repair box, and
    /// MagnetLeg makes the magnet's tips as well as its legs.
    /// </summary>
    private static readonly Mesh CoinMesh = MeshFactory.Cylinder(0.75f, 0.16f, 16, "Coin");
    private static readonly Mesh CoinFace = MeshFactory.Cylinder(0.5f, 0.2f, 16, "CoinFace");
    private static readonly Mesh CrateMesh = MeshFactory.BevelledBox(new Vector3(1.2f, 1f, 1.2f), 0.1f, "RepairBox");
    private static readonly Mesh CrossMesh = MeshFactory.Box(new Vector3(0.8f, 0.22f, 0.24f), "RepairCross");
    private static readonly Mesh MagnetLeg = MeshFactory.Box(new Vector3(0.3f, 1f, 0.3f), "MagnetLeg");
    private static readonly Mesh MagnetBridge = MeshFactory.Box(new Vector3(1f, 0.3f, 0.3f), "MagnetBridge");
    private static readonly Mesh DiscMesh = MeshFactory.Cylinder(0.65f, 0.22f, 14, "ShieldDisc");
    private static readonly Mesh BossMesh = MeshFactory.Sphere(0.28f, 8, 6, "ShieldBoss");
    private static readonly Mesh ArrowMesh = MeshFactory.Cone(0.5f, 0.8f, 8, "SpeedArrow");
    private static readonly Mesh ShaftMesh = MeshFactory.Box(new Vector3(0.3f, 0.3f, 0.7f), "SpeedShaft");
    private static readonly Mesh FlameMesh = MeshFactory.Cone(0.45f, 1.1f, 10, "Flame");
    private static readonly Mesh FlameCore = MeshFactory.Cone(0.25f, 0.7f, 8, "FlameCore");
    private static readonly Mesh FlameBase = MeshFactory.Sphere(0.46f, 10, 6, "FlameBase");
    private static readonly Mesh GlowDisc = MeshFactory.Plane(3.2f, 3.2f, 1, "PickupGlow");
    private static readonly Mesh MineMesh = MeshFactory.Cylinder(0.8f, 0.35f, 12, "Mine");
    private static readonly Mesh MineCap = MeshFactory.Sphere(0.25f, 8, 5, "MineCap");
    private static readonly Mesh MineSpike = MeshFactory.Cone(0.1f, 0.3f, 5, "MineSpike");
    private static readonly Mesh BombMesh = MeshFactory.Sphere(0.6f, 10, 7, "Bomb");
    private static readonly Mesh FuseMesh = MeshFactory.Cylinder(0.06f, 0.35f, 5, "BombFuse");

    // The colours that tell the pickups apart follow the palette; their shapes tell them apart in any.
    private static readonly PaletteMaterial Gold = new("PickupGold", p => p.coin);
    private static readonly PaletteMaterial Cross = new("PickupCross", p => p.repair);
    private static readonly PaletteMaterial MagnetPaint = new("PickupMagnet", p => p.magnet);
    private static readonly PaletteMaterial ShieldPaint = new("PickupShield", p => p.shield);
    private static readonly PaletteMaterial SpeedPaint = new("PickupSpeed", p => p.speed);
    private static readonly PaletteMaterial FirePaint = new("PickupFire", p => p.fire);
    /// <summary>
    /// From here on the materials are fixed: they keep the same colour under any palette, unlike
    /// the PaletteMaterial fields above, and are used directly without current.
    /// </summary>
    private static readonly Material GoldLight = ContentParts.Lit(ContentParts.Hex("#FFE27A"), "PickupGoldLight");
    private static readonly Material White = ContentParts.Lit(ContentParts.Hex("#EDEDED"), "PickupWhite");
    private static readonly Material Red = ContentParts.Lit(ContentParts.Hex("#D8342B"), "PickupRed");
    private static readonly Material Grey = ContentParts.Lit(ContentParts.Hex("#B9C0C8"), "PickupGrey");
    private static readonly Material Yellow = ContentParts.Lit(ContentParts.Hex("#FFD84A"), "PickupYellow");
    private static readonly Material Dark = ContentParts.Lit(ContentParts.Hex("#2B2D2F"), "MineBody");

    /// <summary>
    /// Two parallel lists, both indexed by drop id minus one: id 2 reads entry 1 of each, "FixBox"
    /// and Props.FixBox. A change of order in one has to be made in the other.
    /// </summary>
    private static readonly ImmutableArray<string> DropNames = ["Coin", "FixBox", "Magnet", "Shield", "Speed", "FirePower"];
    private static readonly ImmutableArray<string> DropTypes = [Props.Coin, Props.FixBox, Props.Magnet, Props.Shield, Props.Speed, Props.FirePower];

    /// <summary>The glow colour of each power-up (drop ids 3 to 6): its own colour, lightened.</summary>
    private static readonly ImmutableArray<Func<PaletteColours, Color>> GlowColors =
    [
        p => Glow(p.magnet), p => Glow(p.shield), p => Glow(p.speed), p => Glow(p.fire),
    ];

    /// <summary>
    /// One disc material for each entry of GlowColors, in the same order. The spread runs Select
    /// during static initialisation, so GlowColors must be declared above this field; an
    /// ImmutableArray not yet assigned would make it throw. The inner lambda runs later, when a
    /// palette's copy is first needed.
    /// </summary>
    private static readonly ImmutableArray<PaletteMaterial> DiscMaterials = [.. GlowColors.Select(glow => new PaletteMaterial("PickupDisc", p =>
    {
        // The glow is darkened to 70 percent and given its own alpha. A palette channel of 0.5
        // becomes 0.6 in Glow and 0.42 here.
        Color c = glow(p);
        return new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, 0.8f);
    }, ShaderKind.Particle, SpriteNames.Textures.Spark))];

    /// <summary>
    /// Depends on GlowColors in the same way as the discs and keeps the same order, so one index
    /// picks a matching disc and halo. The halo keeps the full glow colour and is fainter, with
    /// alpha 0.55 against the disc's 0.8.
    /// </summary>
    private static readonly ImmutableArray<PaletteMaterial> HaloMaterials = [.. GlowColors.Select(glow => new PaletteMaterial("PickupHalo", p =>
    {
        Color c = glow(p);
        return new Color(c.r, c.g, c.b, 0.55f);
    }, ShaderKind.Particle, SpriteNames.Textures.Spark))];

    /// <summary>
    /// Moves each channel a fifth of the way to white: 0 becomes 0.2, 0.5 becomes 0.6 and 1 stays
    /// 1.
    /// </summary>
    private static Color Glow(Color c) => Color.Lerp(c, Color.white, 0.2f);

    private static readonly Material MineBlink = ContentParts.Particle(new Color(1f, 0.15f, 0.1f, 1f), SpriteNames.Textures.Spark, "MineBlink");
    private static readonly Material FuseSpark = ContentParts.Particle(new Color(1f, 0.8f, 0.35f, 1f), SpriteNames.Textures.Spark, "FuseSpark");

    /// <summary>The power-ups' idle motion: a slow bob and turn of the model.</summary>
    private static readonly AnimationClip Float = new AnimationClip("float", WrapMode.Loop)
        .SetLocalPosition("Model", new VectorKey(0f, new Vector3(0f, 1.3f, 0f)), new VectorKey(0.8f, new Vector3(0f, 1.65f, 0f)),
            new VectorKey(1.6f, new Vector3(0f, 1.3f, 0f)))
        .SetLocalEulerAngles("Model", new VectorKey(0f, Vector3.Zero), new VectorKey(0.8f, new Vector3(0f, 180f, 0f)),
            new VectorKey(1.6f, new Vector3(0f, 360f, 0f)));

    /// <summary>
    /// Made once and shared by the mine and the bomb as their explosion.
    /// </summary>
    private static readonly Template SmallExplosion = EffectTemplates.SmallExplosion();

    /// <summary>Drop id 1 to 6.</summary>
    public static Template Drop(int dropId)
    {
        // Checked before any lookup, so a bad id fails at the call with a clear message and not as
        // an index error in the lists below.
        if (dropId is < 1 or > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(dropId), dropId, "drop ids run from 1 to 6");
        }

        string type = DropTypes[dropId - 1];
        // Looked up once per call and captured by the builder. It may be null, and is then passed
        // on to Props as null.
        Template? text = EffectTemplates.PickupText(type);
        return new Template(DropNames[dropId - 1], root =>
        {
            Transform t = root.transform;
            Props props = root.AddComponent<Props>();
            props.type = type;
            if (type == Props.Coin)
            {
                root.tag = Props.CoinTag;
            }

            props.textEffect = text;
            // Ids 1 and 2 hand Props a Spin point to move and get no Animation component; ids 3 to
            // 6 are moved by the Float clip instead.
            if (dropId <= 2)
            {
                Transform spin = ContentParts.Point(t, "Spin", new Vector3(0f, 1.2f, 0f));
                props.childTransform = spin;
                if (dropId == 1)
                {
                    ContentParts.Part(spin, "Coin", CoinMesh, Gold.current, Vector3.Zero, Quat.Euler(90f, 0f, 0f));
                    // The face is narrower than the coin but thicker, 0.2 against 0.16, so it
                    // shows on the coin's flat sides instead of being buried in it.
                    ContentParts.Part(spin, "Face", CoinFace, GoldLight, Vector3.Zero, Quat.Euler(90f, 0f, 0f));
                }
                else
                {
                    ContentParts.Part(spin, "Box", CrateMesh, White, Vector3.Zero);
                    // The box is 1 high, so y 0.5 is its top: the bar is sunk by half its 0.22
                    // height and stands 0.11 proud. The second bar is the same one turned 90
                    // degrees to complete the cross.
                    ContentParts.Part(spin, "CrossA", CrossMesh, Cross.current, new Vector3(0f, 0.5f, 0f));
                    ContentParts.Part(spin, "CrossB", CrossMesh, Cross.current, new Vector3(0f, 0.5f, 0f), Quat.Euler(0f, 90f, 0f));
                    // The same cross on the box's positive Z side, thinned to 0.3 of its depth:
                    // 0.24 becomes 0.072, so about 0.036 sticks out.
                    ContentParts.Part(spin, "SideA", CrossMesh, Cross.current, new Vector3(0f, 0f, 0.6f), Quat.Euler(0f, 0f, 0f), new Vector3(1f, 1f, 0.3f));
                    ContentParts.Part(spin, "SideB", CrossMesh, Cross.current, new Vector3(0f, 0f, 0.6f), Quat.Euler(0f, 0f, 90f), new Vector3(1f, 1f, 0.3f));
                }
            }
            else
            {
                // Index into the disc and halo materials, whose lists start at drop id 3: magnet
                // is 0, fire power is 3.
                int k = dropId - 3;
                // Half as large again as the coin: each power-up is told by its shape from the battle's height.
                Transform model = ContentParts.Point(t, "Model", new Vector3(0f, 1.3f, 0f));
                // Scales all the parts PowerUpModel adds below this point, so a magnet leg 1 high
                // is drawn 1.6 high. The Float clip sets only position and rotation, so the scale
                // survives the animation.
                model.localScale = new Vector3(PowerUpScale, PowerUpScale, PowerUpScale);
                PowerUpModel(model, dropId);
                GameObject disc = ContentParts.Part(t, "Glow", GlowDisc, DiscMaterials[k].current, new Vector3(0f, 0.05f, 0f));
                // Halo and disc hang on the root and not on the model, so they neither turn, bob
                // nor grow with it. Both are handed to Props as the pickup's effects.
                GameObject halo = Halo(t, HaloMaterials[k].current);
                props.propEffect = [halo, disc];
                Animation anim = root.AddComponent<Animation>();
                // The clip finds its target by the name "Model", so the point above must keep that
                // name. Its first key equals the height the model is built at, 1.3, so the motion
                // starts without a jump; the turn ends at 360 degrees, where the loop begins again
                // unseen.
                anim.AddClip(Float);
                anim.clip = Float;
                anim.playAutomatically = true;
            }

            root.AddComponent<BlobShadow>().radius = 0.9f;
        });
    }

    /// <summary>
    /// Adds the parts of one power-up in unscaled model units. Drop has already limited the id to 3
    /// to 6, so the default case stands for 6; a new id needs its own case or it would be drawn as
    /// a flame.
    /// </summary>
    private static void PowerUpModel(Transform model, int dropId)
    {
        switch (dropId)
        {
            case 3:
                ContentParts.Part(model, "LegL", MagnetLeg, MagnetPaint.current, new Vector3(-0.35f, 0f, 0f));
                ContentParts.Part(model, "LegR", MagnetLeg, MagnetPaint.current, new Vector3(0.35f, 0f, 0f));
                ContentParts.Part(model, "Bridge", MagnetBridge, MagnetPaint.current, new Vector3(0f, 0.5f, 0f));
                // The leg mesh squashed to 0.2 high: centred at -0.6 it spans -0.7 to -0.5 and
                // meets the leg's lower end exactly.
                ContentParts.Part(model, "TipL", MagnetLeg, Grey, new Vector3(-0.35f, -0.6f, 0f), null, new Vector3(1f, 0.2f, 1f));
                ContentParts.Part(model, "TipR", MagnetLeg, Grey, new Vector3(0.35f, -0.6f, 0f), null, new Vector3(1f, 0.2f, 1f));
                break;
            case 4:
                // The disc is stood on edge. Scale applies before the turn, so the 1.2 on Z ends
                // up as height and makes the shield a slightly tall oval.
                ContentParts.Part(model, "Disc", DiscMesh, ShieldPaint.current, Vector3.Zero, Quat.Euler(90f, 0f, 0f), new Vector3(1f, 1f, 1.2f));
                ContentParts.Part(model, "Boss", BossMesh, White, new Vector3(0f, 0f, -0.12f));
                break;
            case 5:
                ContentParts.Part(model, "Arrow", ArrowMesh, SpeedPaint.current, new Vector3(0f, 0f, 0.25f), Quat.Euler(90f, 0f, 0f));
                ContentParts.Part(model, "Shaft", ShaftMesh, SpeedPaint.current, new Vector3(0f, 0f, -0.3f));
                break;
            default:
                ContentParts.Part(model, "Base", FlameBase, FirePaint.current, new Vector3(0f, -0.3f, 0f));
                ContentParts.Part(model, "Flame", FlameMesh, FirePaint.current, new Vector3(0f, -0.2f, 0f));
                ContentParts.Part(model, "Core", FlameCore, Yellow, new Vector3(0f, -0.15f, 0f), null, new Vector3(1f, 1f, 1f));
                break;
        }
    }

    /// <summary>A soft glow around a power-up: a few large faint billboards that swell and fade in turn.</summary>
    private static GameObject Halo(Transform parent, Material material)
    {
        GameObject go = parent.gameObject.CreateChild("Halo", new Vector3(0f, 1.4f, 0f));
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 8;
        ps.loop = true;
        ps.duration = 1f;
        // Four particles a second living at most 1.4 seconds give about six at once, below the cap
        // of 8, so none is held back.
        ps.emissionRate = 4f;
        ps.startLifetime = new MinMax(1f, 1.4f);
        ps.startSpeed = 0.1f;
        ps.startSize = new MinMax(2.6f, 3.2f);
        ps.endSize = 1.3f;
        ps.startColor = Color.white;
        // White with zero alpha, so the particles fade out without shifting in hue.
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.shape = ParticleShape.Sphere;
        // Local space keeps the glow around the pickup while it moves.
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.material = material;
        return go;
    }

    /// <summary>Pool 11: the mine the mine layer leaves behind; the player's shots set it off, the tank's touch too.</summary>
    public static Template Mine() => new("Mine", root =>
    {
        root.tag = "Enemy";
        Transform t = root.transform;
        // Collects the solid parts that are to flash together; the blink is left out.
        var flashed = new List<MeshRenderer>
        {
            ContentParts.Part(t, "Body", MineMesh, Dark, new Vector3(0f, 0.2f, 0f)).GetComponent<MeshRenderer>()!,
            ContentParts.Part(t, "Cap", MineCap, Red, new Vector3(0f, 0.45f, 0f)).GetComponent<MeshRenderer>()!,
        };
        for (int i = 0; i < 4; i++)
        {
            // Spikes sit at 45, 135, 225 and 315 degrees. The offset of 0.8 is the body's radius,
            // so each starts at the rim: the first lands at about (0.57, 0.25, 0.57).
            Quaternion r = Quat.Euler(0f, i * 90f + 45f, 0f);
            Vector3 at = Vector3.Transform(new Vector3(0f, 0.25f, 0.8f), r);
            // The right-hand rotation acts first: the cone is tipped over to point along Z, then
            // turned to its own direction. In the reverse order all four would point the same way.
            flashed.Add(ContentParts.Part(t, $"Spike{i}", MineSpike, Grey, at, r * Quat.Euler(90f, 0f, 0f)).GetComponent<MeshRenderer>()!);
        }

        GameObject blink = root.CreateChild("Blink", new Vector3(0f, 0.6f, 0f));
        ParticleSystem ps = blink.AddComponent<ParticleSystem>();
        ps.maxParticles = 2;
        ps.loop = true;
        ps.duration = 0.6f;
        ps.emissionRate = 0f;
        // With no steady emission, this burst is the only source: one particle at the start of
        // each 0.6 second loop, living 0.3 seconds, gives equal spells of light and dark.
        ps.bursts = [new ParticleBurst(0f, 1)];
        ps.startLifetime = 0.3f;
        ps.startSpeed = 0f;
        ps.startSize = 1.3f;
        ps.endSize = 0.6f;
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.material = MineBlink;

        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // Nearly twice the body's radius of 0.8, so contact registers before the meshes touch.
        trigger.radius = 1.5f;
        trigger.center = new Vector3(0f, 0.4f, 0f);

        MaterialFlash flash = root.AddComponent<MaterialFlash>();
        // Spreads the list as it stands now, so this has to come after the loop that adds the
        // spikes.
        flash.myRender = [.. flashed];
        Props props = root.AddComponent<Props>();
        props.type = Props.Mine;
        props.maxBlood = MineHealth;
        props.flash = flash;
        props.explosion = SmallExplosion;
        props.bloodBarTemplate = Props.BloodBar();
        root.AddComponent<BlobShadow>().radius = 1f;
    });

    /// <summary>Pool 27: the player's bomb, which goes off on touching an enemy.</summary>
    public static Template Bomb() => new("Bomb", root =>
    {
        Transform t = root.transform;
        // Raised by its own radius, 0.6, so the ball rests on the ground.
        ContentParts.Part(t, "Body", BombMesh, Dark, new Vector3(0f, 0.6f, 0f));
        ContentParts.Part(t, "Fuse", FuseMesh, Grey, new Vector3(0f, 1.3f, 0f));
        GameObject spark = root.CreateChild("Spark", new Vector3(0f, 1.5f, 0f));
        ParticleSystem ps = spark.AddComponent<ParticleSystem>();
        ps.maxParticles = 12;
        ps.loop = true;
        ps.duration = 1f;
        // At most about eight sparks live at once, 18 times 0.45 seconds, within the cap of 12.
        ps.emissionRate = 18f;
        ps.startLifetime = new MinMax(0.2f, 0.45f);
        ps.startSpeed = new MinMax(1f, 3f);
        ps.startSize = new MinMax(0.15f, 0.3f);
        ps.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        ps.gravityModifier = 0.5f;
        ps.shape = ParticleShape.Sphere;
        // World space, unlike the halo and the blink: sparks stay where they were thrown off and
        // trail behind if the bomb moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.material = FuseSpark;

        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.2f;
        trigger.center = new Vector3(0f, 0.6f, 0f);
        Props props = root.AddComponent<Props>();
        props.type = Props.Bomb;
        props.explosion = SmallExplosion;
        root.AddComponent<BlobShadow>().radius = 0.7f;
    });
}
