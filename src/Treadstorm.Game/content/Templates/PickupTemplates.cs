/*
 * Builds the templates of what lies on the arena floor: the six drops, the enemy mine and the
 * player's bomb. Each method returns a Template made of a name and a callback, and the callback
 * fills an empty root object with coloured mesh parts and the components that give it behaviour.
 * Meshes and materials are static and shared by all objects built here, so a change to one at run
 * time would show on everything that uses it. Every root gets a PooledLifetime set to Life, while
 * only the drops get a Spinner.
 */
using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Drops (ids 1 to 6: coin, repair box, magnet, shield, speed, fire power), the enemy mine and the
/// player's bomb: small shapes that turn on the ground and go back to their pool after 20 s.
/// </summary>
public static class PickupTemplates
{
    /// <summary>Seconds a pickup lies on the ground.</summary>
    public const float Life = 20f;

    /// <summary>
    /// Sizes are in world units, and the part offsets further down are worked out from them by
    /// hand. Whoever resizes a mesh must move the parts that touch it as well.
    /// </summary>
    private static readonly Mesh CoinMesh = MeshFactory.Cylinder(0.7f, 0.18f, 12, "Coin");
    private static readonly Mesh CrateMesh = MeshFactory.BevelledBox(new Vector3(1.2f, 1f, 1.2f), 0.1f, "RepairBox");
    private static readonly Mesh CrossMesh = MeshFactory.Box(new Vector3(0.9f, 0.22f, 0.25f), "RepairCross");
    private static readonly Mesh MagnetLeg = MeshFactory.Box(new Vector3(0.3f, 1f, 0.3f), "MagnetLeg");
    private static readonly Mesh MagnetBridge = MeshFactory.Box(new Vector3(1f, 0.3f, 0.3f), "MagnetBridge");
    /// <summary>
    /// Serves three objects: the shield drop, the fire power drop and the bomb, told apart by
    /// material alone.
    /// </summary>
    private static readonly Mesh OrbMesh = MeshFactory.Sphere(0.6f, 8, 6, "PickupOrb");
    private static readonly Mesh ArrowMesh = MeshFactory.Cone(0.55f, 1.2f, 8, "SpeedArrow");
    private static readonly Mesh MineMesh = MeshFactory.Cylinder(0.8f, 0.35f, 10, "Mine");
    private static readonly Mesh MineCap = MeshFactory.Sphere(0.25f, 6, 4, "MineCap");

    private static readonly Material Gold = ContentParts.Lit(ContentParts.Hex("#F2C230"), "PickupGold");
    private static readonly Material White = ContentParts.Lit(ContentParts.Hex("#EDEDED"), "PickupWhite");
    private static readonly Material Green = ContentParts.Lit(ContentParts.Hex("#3FBF4F"), "PickupGreen");
    private static readonly Material Red = ContentParts.Lit(ContentParts.Hex("#D8342B"), "PickupRed");
    private static readonly Material Grey = ContentParts.Lit(ContentParts.Hex("#B9C0C8"), "PickupGrey");
    private static readonly Material Blue = ContentParts.Lit(ContentParts.Hex("#3A8EE6"), "PickupBlue");
    private static readonly Material Yellow = ContentParts.Lit(ContentParts.Hex("#FFD84A"), "PickupYellow");
    private static readonly Material Orange = ContentParts.Lit(ContentParts.Hex("#FF7A1A"), "PickupOrange");
    private static readonly Material Dark = ContentParts.Lit(ContentParts.Hex("#2B2D2F"), "MineBody");

    /// <summary>
    /// Indexed by drop id minus one, so the order must follow the switch in Drop: id 1 gives
    /// "Coin", id 6 gives "FirePower".
    /// </summary>
    private static readonly string[] DropNames = ["Coin", "FixBox", "Magnet", "Shield", "Speed", "FirePower"];

    /// <summary>Drop id 1 to 6.</summary>
    public static Template Drop(int dropId)
    {
        // Checked before the template is made, so a wrong id fails at the caller and not later,
        // when the callback first runs. It also keeps the index into DropNames within 0 to 5.
        if (dropId is < 1 or > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(dropId), dropId, "drop ids run from 1 to 6");
        }

        return new Template(DropNames[dropId - 1], root =>
        {
            Transform t = root.transform;
            // All parts hang on a point one unit above the root, so the root itself stays at
            // ground level while the model floats.
            Transform model = ContentParts.Point(t, "Model", new Vector3(0f, 1f, 0f));
            switch (dropId)
            {
                case 1:
                    ContentParts.Part(model, "Coin", CoinMesh, Gold, Vector3.Zero, Quat.Euler(90f, 0f, 0f));
                    break;
                case 2:
                    ContentParts.Part(model, "Box", CrateMesh, White, Vector3.Zero);
                    ContentParts.Part(model, "CrossA", CrossMesh, Green, new Vector3(0f, 0.5f, 0f));
                    // The same bar as CrossA, given a quarter turn to make a plus sign. Both are
                    // centred on the lid, at half the crate's height of 1, so half of their 0.22
                    // thickness shows above it.
                    ContentParts.Part(model, "CrossB", CrossMesh, Green, new Vector3(0f, 0.5f, 0f), Quat.Euler(0f, 90f, 0f));
                    break;
                case 3:
                    ContentParts.Part(model, "LegL", MagnetLeg, Red, new Vector3(-0.35f, 0f, 0f));
                    ContentParts.Part(model, "LegR", MagnetLeg, Red, new Vector3(0.35f, 0f, 0f));
                    ContentParts.Part(model, "Bridge", MagnetBridge, Red, new Vector3(0f, 0.5f, 0f));
                    // The tip reuses the leg mesh squashed to a fifth of its height. The leg ends
                    // at -0.5, and a tip 0.2 high centred on -0.6 reaches from -0.7 to -0.5, so
                    // the two meet without a gap.
                    ContentParts.Part(model, "TipL", MagnetLeg, Grey, new Vector3(-0.35f, -0.6f, 0f), null, new Vector3(1f, 0.2f, 1f));
                    ContentParts.Part(model, "TipR", MagnetLeg, Grey, new Vector3(0.35f, -0.6f, 0f), null, new Vector3(1f, 0.2f, 1f));
                    break;
                case 4:
                    ContentParts.Part(model, "Orb", OrbMesh, Blue, Vector3.Zero);
                    break;
                case 5:
                    ContentParts.Part(model, "Arrow", ArrowMesh, Yellow, Vector3.Zero, Quat.Euler(90f, 0f, 0f));
                    break;
                // Only id 6 gets here, since the check above lets nothing else past the five
                // cases.
                default:
                    ContentParts.Part(model, "Orb", OrbMesh, Orange, Vector3.Zero);
                    break;
            }

            // Sits on the root and not on the model, so the whole drop turns.
            root.AddComponent<Spinner>();
            root.AddComponent<PooledLifetime>().life = Life;
        });
    }

    /// <summary>Pool 11: the mine the mine layer leaves behind.</summary>
    public static Template Mine() => new("Mine", root =>
    {
        // The drops and the bomb leave their tag alone; the mine alone is marked as an enemy.
        root.tag = "Enemy";
        ContentParts.Part(root.transform, "Body", MineMesh, Dark, new Vector3(0f, 0.2f, 0f));
        ContentParts.Part(root.transform, "Cap", MineCap, Red, new Vector3(0f, 0.45f, 0f));
        root.AddComponent<PooledLifetime>().life = Life;
    });

    /// <summary>Pool 27: the player's bomb.</summary>
    public static Template Bomb() => new("Bomb", root =>
    {
        // The sphere's radius is 0.6, so a centre at 0.6 rests it on the ground.
        ContentParts.Part(root.transform, "Body", OrbMesh, Dark, new Vector3(0f, 0.6f, 0f));
        root.AddComponent<PooledLifetime>().life = Life;
    });
}
